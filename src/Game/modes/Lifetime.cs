using Corvel.Engine;

/// <summary>Takes its object away a fixed time after it starts.</summary>
public sealed class Lifetime : Behaviour
{
    public float lifetime = 1f;

    protected override void Start() => Destroy(SceneObject, lifetime);
}
