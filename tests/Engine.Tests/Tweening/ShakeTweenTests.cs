/*
 * Checks that shake tweens visit a series of random offsets from the starting pose and come back
 * to it. Most tests run on position and rotation alike through Kind, with Shake starting the right
 * tween and Offset measuring how far the box has strayed. With a linear ease the points lie at
 * equal times, so a test can land a frame on each of them. The fixture reseeds the random
 * generator for every test, which makes the runs repeatable.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class ShakeTweenTests : TweenFixture
{
    public enum Kind
    {
        Position,
        Rotation,
    }

    public ShakeTweenTests()
    {
        // The base constructor has already made the box. A pose away from zero tells a return to
        // the start from a return to zero.
        Box.LocalPosition = new Vector3(1f, 2f, 3f);
        Box.LocalEulerAngles = new Vector3(10f, 20f, 30f);
    }

    [Theory]
    [InlineData(Kind.Position, true)]
    [InlineData(Kind.Position, false)]
    [InlineData(Kind.Rotation, true)]
    [InlineData(Kind.Rotation, false)]
    public void StaysWithinItsStrengthAndEndsExactlyWhereItBegan(Kind kind, bool fadeOut)
    {
        var startPosition = Box.LocalPosition;
        var startRotation = Box.LocalRotation;
        // Strength is a distance for a position shake and an angle in degrees for a rotation
        // shake.
        var strength = kind == Kind.Position ? 0.5f : 20f;

        var tween = Shake(kind, 1f, strength, 10, 90f, fadeOut);
        var furthest = 0f;
        while (tween.IsActive)
        {
            Frame(1f / 60f);
            var offset = Offset(kind, startPosition, startRotation);
            // The slack covers rounding only: a strength of 20 allows offsets up to 20.012.
            Assert.True(offset <= strength * 1.0001f + 0.01f, $"strayed {offset} with a strength of {strength}");
            furthest = MathF.Max(furthest, offset);
        }

        Assert.True(furthest > strength * 0.3f, $"barely moved: {furthest}");
        // Position must match to the last bit, so the tween has to end on the stored start and not
        // on a sum of offsets.
        Assert.Equal(startPosition, Box.LocalPosition);
        AssertSameRotation(startRotation, Box.LocalRotation);
    }

    [Theory]
    [InlineData(Kind.Position, false)]
    [InlineData(Kind.Position, true)]
    [InlineData(Kind.Rotation, false)]
    [InlineData(Kind.Rotation, true)]
    public void VisitsPointsOfItsStrengthShrinkingToNothingWhenFading(Kind kind, bool fadeOut)
    {
        var startPosition = Box.LocalPosition;
        var startRotation = Box.LocalRotation;
        var strength = kind == Kind.Position ? 0.5f : 30f;

        // 15 points over 16 equal stretches: each frame of 1/16 s lands on the next point.
        Shake(kind, 1f, strength, 15, 90f, fadeOut).SetEase(Ease.Linear);
        for (var k = 1; k <= 15; k++)
        {
            Frame();
            // Fading scales each point by the time left: at k = 4 a strength of 30 gives 30 ×
            // 12/16 = 22.5. The last stretch, back to rest, is not sampled.
            var expected = fadeOut ? strength * (1f - k / 16f) : strength;
            Assert.Equal(expected, Offset(kind, startPosition, startRotation), strength * 1e-3f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(90f)]
    public void EachPointSwingsBackWithinTheRandomnessOfOpposite(float randomness)
    {
        var start = Box.LocalPosition;
        Box.TweenShakePosition(1f, 0.5f, 15, randomness, fadeOut: false).SetEase(Ease.Linear);
        Frame();
        var previous = Box.LocalPosition - start;

        var largest = 0f;
        // The first point has no point before it to compare with, so the comparison starts at the
        // second.
        for (var k = 2; k <= 15; k++)
        {
            Frame();
            var point = Box.LocalPosition - start;
            // The last point is negated, so 0 means a swing straight back. With a randomness of 0
            // the points must alternate along one line.
            var deviation = AngleBetween(-previous, point);
            Assert.True(deviation <= randomness + 0.1f, $"point {k} is {deviation} degrees off the opposite of the last");
            largest = MathF.Max(largest, deviation);
            previous = point;
        }

        // The randomness is used, not just allowed.
        Assert.True(largest >= randomness / 2f, $"largest deviation {largest}");
    }

    [Theory]
    [InlineData(0, 1f, 0.5f, 1f)]
    [InlineData(0, 1f, 0.25f, 0.5f)]
    [InlineData(3, 1f, 0.25f, 1f)]
    [InlineData(3, 1f, 0.125f, 0.5f)]
    [InlineData(2, 1.5f, 0.375f, 1f)]
    [InlineData(1, 2.5f, 0.625f, 1f)]
    public void VisitsVibratoTimesDurationPointsAndAtLeastOne(int vibrato, float duration, float time, float expectedFraction)
    {
        // The number of points is vibrato × duration, at least one, and there is one stretch more
        // than points. With 3 × 1 the stretches last 0.25 s, so 0.125 s is halfway to the first
        // point. With 1 × 2.5 the expected 0.625 s is a quarter of 2.5, so 2.5 counts as 3 points.
        var start = Box.LocalPosition;

        Box.TweenShakePosition(duration, 2f, vibrato, 90f, fadeOut: false).SetEase(Ease.Linear);
        Run(time);

        Assert.Equal(2f * expectedFraction, Vector3.Distance(start, Box.LocalPosition), 1e-4f);
    }

    [Fact]
    public void TheSameSeedShakesTheSameWay()
    {
        var first = Record(seed: 7);
        var again = Record(seed: 7);
        var other = Record(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    List<Vector3> Record(int seed)
    {
        // The seed has to be set before the tween is made and run, as the points come from this
        // generator. Runs can be compared exactly because each shake puts the box back precisely
        // where it began.
        GameRandom.Reset(seed);
        var start = Box.LocalPosition;
        var tween = Box.TweenShakePosition(0.5f);
        var path = new List<Vector3>();
        while (tween.IsActive)
        {
            Frame();
            path.Add(Box.LocalPosition - start);
        }
        return path;
    }

    Tween Shake(Kind kind, float duration, float strength, int vibrato, float randomness, bool fadeOut) => kind == Kind.Position
        ? Box.TweenShakePosition(duration, strength, vibrato, randomness, fadeOut)
        : Box.TweenShakeRotation(duration, strength, vibrato, randomness, fadeOut);

    float Offset(Kind kind, Vector3 startPosition, Quaternion startRotation) => kind == Kind.Position
        ? Vector3.Distance(startPosition, Box.LocalPosition)
        : Rotations.Angle(startRotation, Box.LocalRotation);

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the cosine just past 1, where Acos gives NaN, so it is clamped. Both
        // vectors must have a length, or normalizing them would already give NaN.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Maths.Rad2Deg;
    }
}
