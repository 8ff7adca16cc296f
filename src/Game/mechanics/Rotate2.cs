using System.Numerics;
using Corvel.Engine;

/// <summary>Turns its object about the vertical at 100 degrees per second, from the angles it started with.</summary>
public sealed class Rotate2 : Behaviour
{
    const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles it sets every frame; taken from the object at start.</summary>
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
