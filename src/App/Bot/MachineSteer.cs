using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Slides a ball machine's aim sideways with a finger: on a net-goal level until its balls head for
/// the net goal, on a zombie level onto the zombie nearest the machine. A ball's sideways and forward
/// speeds both come from the aim point, so the aim that meets a spot lies on the line from the
/// muzzle's foot towards it; a zombie walks straight at the machine, so aiming where it stands
/// meets it wherever it has got to by then.
/// </summary>
internal sealed class MachineSteer(World world, SyntheticInput input)
{
    const int DragFrames = 20;
    /// <summary>Close enough: a fraction of the goal's width at its depth.</summary>
    const float Tolerance = 0.03f;
    static readonly Vector2 FingerStart = new(270f, 120f);
    readonly List<Zombie> zombies = [];

    /// <summary>
    /// Queues a sideways drag when the aim is off its mark; false when there is no machine to steer
    /// or it already aims true at a net goal. On a zombie level the machine is the whole game, so it
    /// is true even while there is nothing to aim at.
    /// </summary>
    public bool TrySteer()
    {
        var aim = world.FindFirst<MachineAim>();
        if (aim?.machine is not { muzzle: { } muzzle, target: { } point })
            return false;
        var zombieLevel = LocalLevelManager.inst is { IsDestroyed: false, isZombieLevel: true };
        Vector3 to;
        if (zombieLevel)
        {
            if (NearestZombie(muzzle.Transform.Position) is not { } zombie)
                return true;
            to = zombie;
        }
        else if (world.FindFirst<NetTargatGoal>() is { } goal)
        {
            to = goal.Transform.Position + new Vector3(0f, 0f, NetGoalModel.Depth * 0.5f);
        }
        else
        {
            return false;
        }
        var from = muzzle.Transform.Position;
        var at = point.Transform.Position;
        var wanted = at.Z * (to.X - from.X) / (to.Z - from.Z);
        if (MathF.Abs(wanted - at.X) < Tolerance)
            return zombieLevel;
        input.Drag(FingerStart, FingerStart + new Vector2((wanted - at.X) / aim.speedmodifire, 0f), DragFrames);
        input.Wait(2);
        return true;
    }

    /// <summary>The walking zombie closest to the machine, still in front of it; none when there is none.</summary>
    Vector3? NearestZombie(Vector3 machine)
    {
        Vector3? nearest = null;
        world.FindAll(zombies);
        foreach (var z in zombies)
        {
            var at = z.Transform.Position;
            if (!z.once || TemplatePool.IsGone(z.SceneObject) || at.Z < machine.Z + 0.5f)
                continue;
            if (nearest is not { } n || at.Z < n.Z)
                nearest = at;
        }
        return nearest;
    }
}
