using System.Numerics;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Aims ahead of a goal that slides on a replayed level: where it will be when the ball comes down,
/// counting the drag and the flight. When the slide turns before then, or the goal has yet to start
/// moving, the player waits for a better moment instead of throwing.
/// </summary>
internal static class GoalLead
{
    /// <summary>Re-aims a few times, since a goal further on takes a longer flight.</summary>
    const int Passes = 3;

    public static bool TryLead(Cup goal, Vector3 ball, Vector3 dropPoint, float gravity, float releaseSeconds, out Vector3 aim)
    {
        aim = ArcAim.AimPointFor(ball, dropPoint, gravity);
        if (goal.GetComponent<ObjectStatus_LevelVariation>() is not { Enabled: true } motion)
            return true;
        var now = goal.Transform.Position;
        var led = dropPoint;
        for (var pass = 0; pass < Passes; pass++)
        {
            var seconds = releaseSeconds + ArcAim.FlightTime(ball, aim, gravity, led.Y);
            if (!motion.TryPositionIn(seconds, out var then))
                return false;
            led = dropPoint + (then - now);
            aim = ArcAim.AimPointFor(ball, led, gravity);
        }
        return true;
    }
}
