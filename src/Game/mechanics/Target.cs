using Corvel.Engine;

/// <summary>The breakable part of a target.</summary>
public sealed class Target : Behaviour
{
    public Template? brokenTarget;
    public Animator? anim;

    public void Hit()
    {
        anim?.SetBool("HitBool", true);
        if (brokenTarget is null)
            return;
        var pieces = brokenTarget.Instantiate();
        pieces.Transform.Position = Transform.Position;
        // The pieces stand in for the whole board from now on.
        SceneObject.SetActive(false);
    }
}
