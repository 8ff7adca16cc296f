using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Lets the player steer a ball machine: a finger moving sideways slides the machine's aim point
/// sideways (the throws lean with it), within a band either side of where it started. A press that
/// lands on the interface is the interface's.
/// </summary>
public sealed class MachineAim : Behaviour
{
    public BallThrowerMachine? machine;
    /// <summary>World units of aim per pixel of finger movement.</summary>
    public float speedmodifire = 0.01f;
    /// <summary>How far either side of its start the aim point may go.</summary>
    public float reach = 1.5f;

    float startX;
    bool pressOnInterface;

    protected override void Start()
    {
        if (machine?.target is { } aim)
            startX = aim.Transform.Position.X;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || machine?.target is not { } aim)
            return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
            pressOnInterface = World.Input.PressTakenByInterface;
        if (pressOnInterface || touch.Phase != TouchPhase.Moved)
            return;
        var at = aim.Transform.Position;
        var x = Math.Clamp(at.X + touch.DeltaPosition.X * speedmodifire, startX - reach, startX + reach);
        aim.Transform.Position = new Vector3(x, at.Y, at.Z);
    }
}
