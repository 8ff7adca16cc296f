using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The random points a shake swings through, and where along them it is. Each point swings roughly
/// opposite to the one before, which reads as a shake rather than a drift; with fading, the points
/// shrink to nothing by the end. Drawing again reuses the points' storage, so something that shakes
/// over and over builds nothing once it has shaken its longest.
/// </summary>
public sealed class ShakePath
{
    // Keeps a mistyped vibrato from allocating without bound.
    const int MaxPoints = 1 << 16;

    Vector3[] points = [];
    int count;

    /// <summary>Draws round(<paramref name="vibrato"/> × duration) points <paramref name="strength"/> away from the main random source, each at most <paramref name="randomness"/> degrees off the opposite of the last.</summary>
    public void Draw(float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        if (!float.IsFinite(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "a shake needs a finite strength");
        if (!float.IsFinite(randomness))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "a shake needs a finite randomness");
        var wanted = MathF.Round(vibrato * MathF.Max(duration, 0f), MidpointRounding.AwayFromZero);
        count = wanted < 1f ? 1 : wanted > MaxPoints ? MaxPoints : (int)wanted;
        if (points.Length < count)
            points = new Vector3[count];
        var spread = Math.Clamp(randomness, 0f, 180f);
        var direction = GameRandom.OnUnitSphere;
        for (var k = 0; k < count; k++)
        {
            if (k > 0)
                direction = Deviate(-direction, spread);
            // Point k is reached at (k + 1) / (count + 1) of the way; fading shrinks it in step with that.
            var size = fadeOut ? strength * (1f - (k + 1f) / (count + 1f)) : strength;
            points[k] = direction * size;
        }
    }

    /// <summary>The offset at <paramref name="progress"/> (0 to 1): from none through every point in turn and back to none.</summary>
    public Vector3 Offset(float progress)
    {
        var segments = count + 1;
        var s = Math.Clamp(progress, 0f, 1f) * segments;
        var k = (int)s;
        if (k >= segments)
            return Vector3.Zero;
        return TweenMath.Lerp(PointAt(k), PointAt(k + 1), s - k);
    }

    /// <summary><paramref name="from"/> turned by an offset read as degrees about its own direction.</summary>
    public static Quaternion Turned(Quaternion from, Vector3 offsetDegrees)
    {
        if (offsetDegrees == Vector3.Zero)
            return from;
        var degrees = offsetDegrees.Length();
        return from * Quaternion.CreateFromAxisAngle(offsetDegrees / degrees, degrees * Maths.Deg2Rad);
    }

    Vector3 PointAt(int index) => index == 0 || index > count ? Vector3.Zero : points[index - 1];

    /// <summary>A unit direction at most <paramref name="maxDegrees"/> away from <paramref name="axis"/>.</summary>
    static Vector3 Deviate(Vector3 axis, float maxDegrees)
    {
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(axis, GameRandom.Range(0f, MathF.Tau)));
        var tilt = GameRandom.Range(0f, maxDegrees) * Maths.Deg2Rad;
        return Vector3.Normalize(axis * MathF.Cos(tilt) + side * MathF.Sin(tilt));
    }
}
