using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// On an egg-climb level, turns the tower with sideways drags, as a player does: while the egg
/// rises, the next platform above it is brought into its path (turning earlier would take away the
/// platform it is about to land on).
/// </summary>
internal sealed class EggSteer(World world, SyntheticInput input)
{
    const int DragFrames = 10;
    /// <summary>Close enough: well inside a platform's width at the egg's reach.</summary>
    const float ToleranceDegrees = 4f;
    static readonly Vector2 FingerStart = new(540f, 120f);

    /// <summary>Queues a drag when the next platform is off the egg's path; false when there is no climb to steer.</summary>
    public bool TrySteer()
    {
        var generator = world.FindFirst<LevelGenerator>();
        var manager = EGGGameManager.inst;
        if (generator is null || manager?.player is not { ActiveSelf: true } egg || manager.gameOver)
            return false;
        var turner = generator.parent?.GetComponent<RotateLevel>();
        if (turner is null || egg.GetComponent<Player>()?.rb is not { Velocity.Y: > 0f }
            || NextPlatform(generator, egg.Transform.Position.Y) is not { } next)
            return true;
        var delta = TurnOnto(next, egg);
        if (MathF.Abs(delta) < ToleranceDegrees)
            return true;
        // A drag to the left turns the tower by a positive angle.
        input.Drag(FingerStart, FingerStart - new Vector2(delta / turner.sensitivity, 0f), DragFrames);
        input.Wait(2);
        return true;
    }

    /// <summary>The lowest platform above the egg.</summary>
    static Platform? NextPlatform(LevelGenerator generator, float height)
    {
        foreach (var platform in generator.Platforms)
        {
            if (platform.Transform.Position.Y > height)
                return platform;
        }
        return null;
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
