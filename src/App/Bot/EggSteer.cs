using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// On an egg-climb level, turns the tower with sideways drags, as a player does, so that the
/// platform above the one the egg last climbed from lies in its path: while the egg rises, or once
/// it is above that platform (turning earlier would take away the platform it is about to land on).
/// When every platform must be touched, it turns only as the egg comes down, and goes back for
/// one the egg skipped all the same.
/// </summary>
internal sealed class EggSteer(World world, SyntheticInput input)
{
    const int DragFrames = 10;
    /// <summary>Close enough: well inside a platform's width at the egg's reach.</summary>
    const float ToleranceDegrees = 4f;
    /// <summary>
    /// Above the egg's height at its last counted bounce by more than the egg's reach into a
    /// platform's volume, so the platform it bounced from, from above or below, is never the next.
    /// </summary>
    const float Clearance = 0.5f;
    /// <summary>How long (in frames) without a counted bounce before it tries something else.</summary>
    const int StallFrames = 600;
    static readonly Vector2 FingerStart = new(540f, 120f);

    /// <summary>Queues a drag when the next platform is off the egg's path; false when there is no climb to steer.</summary>
    float countedHeight = float.NaN;
    int stalledFrames;
    int stallTurns;
    static readonly float[] StallTurns = [90f, 135f, -60f, 180f, 45f];

    public bool TrySteer()
    {
        var generator = world.FindFirst<LevelGenerator>();
        var manager = EGGGameManager.inst;
        if (generator is null || manager?.player is not { ActiveSelf: true } egg || manager.gameOver)
            return false;
        var turner = generator.parent?.GetComponent<RotateLevel>();
        if (turner is null || egg.GetComponent<Player>()?.rb is not { } body
            || NextPlatform(generator, manager) is not { } next)
            return true;
        // Stuck bouncing with no count for a long while, it tries a turn, as a player would: a quarter
        // turn first, then other amounts, so that a repeat stall does not end where the last began.
        // Counted every frame, whatever the egg is doing, so a stall is always noticed.
        if (manager.lastHeight != countedHeight)
        {
            countedHeight = manager.lastHeight;
            stalledFrames = 0;
            stallTurns = 0;
        }
        else if (++stalledFrames > StallFrames)
        {
            stalledFrames = 0;
            var turn = StallTurns[stallTurns++ % StallTurns.Length];
            input.Drag(FingerStart, FingerStart - new Vector2(turn / turner.sensitivity, 0f), DragFrames);
            input.Wait(2);
            return true;
        }
        var rising = body.Velocity.Y > 0f;
        var above = egg.Transform.Position.Y > next.Transform.Position.Y;
        // Touching every platform: turn only as the egg comes down onto the next, so that it never
        // rises into a higher one from below and skips one.
        if (manager.RandomOption == 3 ? rising || !above : !rising && !above)
            return true;
        var delta = TurnOnto(next, egg);
        if (MathF.Abs(delta) < ToleranceDegrees)
            return true;
        // A drag to the left turns the tower by a positive angle.
        input.Drag(FingerStart, FingerStart - new Vector2(delta / turner.sensitivity, 0f), DragFrames);
        input.Wait(2);
        return true;
    }

    /// <summary>
    /// The lowest platform above the last counted bounce; when the goal is to touch every
    /// platform, the lowest one not yet touched, even below the egg (a stray bounce off a higher
    /// platform that happened to lie in the path skips one).
    /// </summary>
    static Platform? NextPlatform(LevelGenerator generator, EGGGameManager manager)
    {
        var above = manager.lastHeight + Clearance;
        var everyOne = manager.RandomOption == 3;
        // The base platform, first in the list, is where the egg starts.
        for (var i = 1; i < generator.Platforms.Count; i++)
        {
            var platform = generator.Platforms[i];
            if (everyOne ? platform.forOnceHitted : platform.Transform.Position.Y > above)
                return platform;
        }
        // Touched from below, the top platform may leave nothing above the last count: the egg must
        // still come down on it to reach the line.
        return generator.Platforms.Count > 1 ? generator.Platforms[^1] : null;
    }

    /// <summary>The turn, in degrees from -180 to 180, that brings the platform's slab under the egg.</summary>
    static float TurnOnto(Platform platform, SceneObject egg)
    {
        var slab = platform.Transform.Forward;
        var toEgg = egg.Transform.Position - platform.Transform.Position;
        var have = MathF.Atan2(slab.X, slab.Z);
        var want = MathF.Atan2(toEgg.X, toEgg.Z);
        var delta = (want - have) * 180f / MathF.PI;
        return delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
    }
}
