using System.Numerics;
using Corvel.Engine;

/// <summary>Spins its object about its own axes at a steady rate, for decorations that turn.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second about the object's own x, y and z.</summary>
    public Vector3 rotation;

    protected override void Update() => Transform.Rotate(rotation * Time.DeltaTime);
}
