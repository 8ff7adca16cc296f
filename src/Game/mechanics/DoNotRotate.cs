using System.Numerics;
using Corvel.Engine;

/// <summary>Keeps the rotation its object started with, whatever its parent or a collision does to it.</summary>
public sealed class DoNotRotate : Behaviour
{
    public Quaternion rotation;

    protected override void Start() => rotation = Transform.Rotation;

    protected override void FixedUpdate() => Hold();

    // The physics step and its contacts come after the fixed calls; a collision must not turn it by the next frame either.
    protected override void LateUpdate() => Hold();

    void Hold()
    {
        Transform.Rotation = rotation;
        if (GetComponent<Rigidbody>() is { } body)
            body.AngularVelocity = Vector3.Zero;
    }
}
