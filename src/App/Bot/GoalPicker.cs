using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>The goals still open and the point of each that a ball should come down through.</summary>
internal static class GoalPicker
{
    /// <summary>The open goal nearest to the ball that accepts its colour, or none.</summary>
    public static bool TryNearest(World world, Vector3 ball, string ballTag, out Vector3 aimAt)
    {
        aimAt = default;
        var best = float.MaxValue;
        var multicoloured = SetUpLoadedLevel.inst is { MultiColoredLevel: true };
        foreach (var cup in world.FindAll<Cup>())
        {
            if (cup.ballIsEnteredBefore || !cup.collideForOnce)
                continue;
            if (multicoloured && !SameColour(ballTag, cup.Tag))
                continue;
            var point = DropPoint(cup);
            var distance = Vector3.DistanceSquared(point, ball);
            if (distance < best)
            {
                best = distance;
                aimAt = point;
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

    /// <summary>The top middle of the goal's trigger volume: a ball falling through it lands inside.</summary>
    static Vector3 DropPoint(Cup cup)
    {
        var t = cup.Transform;
        foreach (var c in cup.SceneObject.Components)
        {
            switch (c)
            {
                case BoxCollider box when box.IsTrigger:
                    return t.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f));
                case RoundCollider round when round.IsTrigger:
                    return t.TransformPoint(round.Center + new Vector3(0f, round.Height * 0.5f, 0f));
                case SphereCollider sphere when sphere.IsTrigger:
                    return t.TransformPoint(sphere.Center + new Vector3(0f, sphere.Radius, 0f));
            }
        }
        // A can or anything solid: hit it in the middle.
        return t.Position + new Vector3(0f, 0.2f, 0f);
    }
}
