using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>The goals still open and the point of each that a ball should come down through.</summary>
internal static class GoalPicker
{
    // Looked up on every throw; one list per thread, as tests play in hosts of their own.
    [ThreadStatic]
    static List<Cup>? cups;
    [ThreadStatic]
    static List<MeshRenderer>? renderers;
    static readonly string[] BallColours = ["Ball0", "Ball1", "Ball2", "Ball3"];
    static readonly string[] BasketColours = ["Basket0", "Basket1", "Basket2", "Basket3"];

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
        var found = cups ??= [];
        world.FindAll(found);
        foreach (var cup in found)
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
        found.Clear();
        return best < float.MaxValue;
    }

    static bool SameColour(string ballTag, string cupTag)
    {
        for (var k = 0; k < BallColours.Length; k++)
        {
            if (ballTag.Contains(BallColours[k], StringComparison.Ordinal) && cupTag.Contains(BasketColours[k], StringComparison.Ordinal))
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
        var parts = renderers ??= [];
        parts.Clear();
        cup.SceneObject.GetComponentsInChildren(parts);
        for (var i = 0; i < parts.Count; i++)
            rim = MathF.Max(rim, parts[i].WorldBounds.Max.Y);
        parts.Clear();
        return rim > float.MinValue ? new Vector3(centre.X, rim, centre.Z) : centre;
    }

    static Vector3 TriggerCentre(Cup cup)
    {
        var t = cup.Transform;
        var components = cup.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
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
