using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Turns its object about the vertical with a held finger: the sideways distance from where the
/// press began, times the sensitivity, is added to the turn the object had then. A drag to the
/// left turns it by a positive angle. A press that lands on the interface is the interface's.
/// </summary>
public sealed class RotateLevel : Behaviour
{
    /// <summary>Degrees of turn per pixel of drag.</summary>
    public float sensitivity = 0.4f;
    public Vector2 startPos;
    public float rotation;
    public Vector3 startRotation;

    bool pressOnInterface;

    protected override void Update()
    {
        if (Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            pressOnInterface = World.Input.PressTakenByInterface;
            rotation = 0f;
            startRotation = Transform.EulerAngles;
            startPos = touch.Position;
            return;
        }
        if (pressOnInterface || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            return;
        rotation = startPos.X - touch.Position.X;
        Transform.EulerAngles = startRotation + new Vector3(0f, rotation * sensitivity, 0f);
    }
}
