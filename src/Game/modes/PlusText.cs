using System.Numerics;
using Corvel.Engine;

/// <summary>A short-lived marker that rises straight up in the world and then goes away.</summary>
public sealed class PlusText : Behaviour
{
    public float movespeed = 1f;
    public float lifetime = 1f;

    protected override void Start() => Destroy(SceneObject, lifetime);

    protected override void Update() => Transform.Position += new Vector3(0f, movespeed * Time.DeltaTime, 0f);
}
