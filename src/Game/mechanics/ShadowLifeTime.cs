using Corvel.Engine;

/// <summary>Removes a shadow a few seconds after it appears, whoever else forgets it.</summary>
public sealed class ShadowLifeTime : Behaviour
{
    public float lifetime = 6f;

    protected override void Awake() => SceneObject.Destroy(SceneObject, lifetime);
}
