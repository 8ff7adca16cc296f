using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>Turns its object steadily about its own forward axis (the shine behind a prize).</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 5f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, rotationSpeed * Time.DeltaTime);
}
