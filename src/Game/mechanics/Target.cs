using Corvel.Engine;

/// <summary>
/// The breakable part of a target: a hit switches it to its hit state and leaves its broken pieces
/// where it stood, standing in for it from then on. It breaks once; a later hit finds nothing left.
/// </summary>
public sealed class Target : Behaviour
{
    public Template? brokenTarget;
    public Animator? anim;

    public SceneObject? Pieces { get; private set; }

    public void Hit()
    {
        if (Pieces is not null)
            return;
        anim?.SetBool("HitBool", true);
        if (brokenTarget is null)
            return;
        Pieces = brokenTarget.Instantiate();
        Pieces.Transform.Position = Transform.Position;
        SceneObject.SetActive(false);
    }
}
