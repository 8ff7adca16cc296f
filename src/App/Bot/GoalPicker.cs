using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>The goals still open and the point of each that a ball should come down through.</summary>
internal static class GoalPicker
{
    /// <summary>The open goal nearest to the ball that accepts its colour, or none.</summary>
    public static bool TryNearest(World world, Vector3 ball, string ballTag, out Vector3 aimAt) =>
        TryNearest(world, ball, ballTag, out aimAt, out _);

    /// <inheritdoc cref="TryNearest(World, Vector3, string, out Vector3)"/>
    public static bool TryNearest(World world, Vector3 ball, string ballTag, out Vector3 aimAt, out Cup? goal)
    {
        aimAt = default;
        goal = null;
        var best = float.MaxValue;
        var multicoloured = SetUpLoadedLevel.inst is { MultiColoredLevel: true };
        foreach (var cup in world.FindAll<Cup>())
        {
            if (cup.ballIsEnteredBefore || !cup.collideForOnce)
                continue;
            // A can takes a ball of any colour.
            if (multicoloured && !cup.CompareTag("CanOfBalls") && !SameColour(ballTag, cup.Tag))
                continue;
            var point = DropPoint(cup);
            var distance = Vector3.DistanceSquared(point, ball);
            if (distance < best)
            {
                best = distance;
                aimAt = point;
                goal = cup;
            }
        }
        return best < float.MaxValue;
    }

    static bool SameColour(string ballTag, string cupTag)
    {
        for (var k = 0; k <= 3; k++)
        {
            if (ballTag.Contains("Ball" + k, StringComparison.Ordinal) && cupTag.Contains("Basket" + k, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Where a ball should pass: over a cup or basket, the middle of its opening at rim height (so the
    /// ball drops in clear of the rim); a target or a can, its middle.
    /// </summary>
    static Vector3 DropPoint(Cup cup)
    {
        var centre = TriggerCentre(cup);
        if (cup.CompareTag("BreakableTarget") || cup.CompareTag("CanOfBalls"))
            return centre;
        var rim = float.MinValue;
        foreach (var renderer in cup.SceneObject.GetComponentsInChildren<MeshRenderer>())
            rim = MathF.Max(rim, renderer.WorldBounds.Max.Y);
        return rim > float.MinValue ? new Vector3(centre.X, rim, centre.Z) : centre;
    }

    static Vector3 TriggerCentre(Cup cup)
    {
        var t = cup.Transform;
        foreach (var c in cup.SceneObject.Components)
        {
            switch (c)
            {
                case BoxCollider { IsTrigger: true } box:
                    return t.TransformPoint(box.Center);
                case RoundCollider { IsTrigger: true } round:
                    return t.TransformPoint(round.Center);
                case SphereCollider { IsTrigger: true } sphere:
                    return t.TransformPoint(sphere.Center);
            }
        }
        return t.Position;
    }
}
