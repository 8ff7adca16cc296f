using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// On a net-goal level, slides the machine's aim sideways with a finger until its balls head for
/// the net goal. A ball's sideways and forward speeds both come from the aim point, so the aim that
/// lands on the goal lies on the line from the muzzle's foot towards the goal's middle.
/// </summary>
internal sealed class MachineSteer(World world, SyntheticInput input)
{
    const int DragFrames = 20;
    /// <summary>Close enough: a fraction of the goal's width at its depth.</summary>
    const float Tolerance = 0.03f;
    static readonly Vector2 FingerStart = new(270f, 120f);

    /// <summary>Queues a sideways drag when the aim is off the goal; false when there is no machine to steer or it already aims true.</summary>
    public bool TrySteer()
    {
        var aim = world.FindFirst<MachineAim>();
        var goal = world.FindFirst<NetTargatGoal>();
        if (aim?.machine is not { muzzle: { } muzzle, target: { } point } || goal is null)
            return false;
        var from = muzzle.Transform.Position;
        var to = goal.Transform.Position + new Vector3(0f, 0f, NetGoalModel.Depth * 0.5f);
        var at = point.Transform.Position;
        var wanted = at.Z * (to.X - from.X) / (to.Z - from.Z);
        if (MathF.Abs(wanted - at.X) < Tolerance)
            return false;
        input.Drag(FingerStart, FingerStart + new Vector2((wanted - at.X) / aim.speedmodifire, 0f), DragFrames);
        input.Wait(2);
        return true;
    }
}
