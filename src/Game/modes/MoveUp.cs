using Corvel.Engine;

/// <summary>Drifts its object along its own up axis at a steady speed.</summary>
public sealed class MoveUp : Behaviour
{
    public float speed = 1f;

    protected override void Update() => Transform.Position += Transform.Up * (speed * Time.DeltaTime);
}
