using Corvel.Engine;

/// <summary>A target that flinches when a ball touches it.</summary>
public sealed class BreackableTarget : Behaviour
{
    public Animator? animate;

    protected override void OnCollisionEnter(SceneObject other) => Touched(other);

    protected override void OnTriggerEnter(SceneObject other) => Touched(other);

    void Touched(SceneObject other)
    {
        if (other.Tag == "Ball")
            animate?.SetTrigger("Hit right");
    }
}
