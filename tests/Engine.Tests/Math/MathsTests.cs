/*
 * Checks the scalar and vector helpers in Maths against hand-worked values, with a small tolerance
 * for float rounding. The rows concentrate on the edges: wrapping past a full turn, fractions
 * outside 0 to 1, reversed ends and zero distances.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.MathTests;

public sealed class MathsTests
{
    /// <summary>
    /// Whole turns are dropped and negatives wrap upwards: 725 is two turns plus 5, and -90 becomes
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    [InlineData(-0.0001f, 359.9999f)]
    public void DegreesAreBroughtIntoOneTurn(float degrees, float expected)
    {
        var normalized = Maths.NormalizeDegrees(degrees);
        Assert.Equal(expected, normalized, 1e-3f);
        Assert.InRange(normalized, 0f, 360f - 1e-6f);
    }

    /// <summary>
    /// The sign gives the direction: 350 to 10 is +20, 10 to 350 is -20. An exact half turn is
    /// reported as +180 whichever way it is asked.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(90f, -90f, 180f)]
    public void TheDeltaAngleIsTheShortWayRound(float from, float to, float expected) =>
        Assert.Equal(expected, Maths.DeltaAngle(from, to), 1e-3f);

    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(10f, 0f, 0.5f, 5f)]
    public void LerpStaysBetweenItsEnds(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Maths.Lerp(from, to, t), 1e-5f);

    /// <summary>
    /// Reversed ends work, as (7.5 - 10) / (0 - 10) is 0.25. Equal ends give 0 instead of dividing
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(10f, 0f, 7.5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerpFindsTheFraction(float from, float to, float value, float expected) =>
        Assert.Equal(expected, Maths.InverseLerp(from, to, value), 1e-5f);

    /// <summary>
    /// The step is a distance, and its direction comes from the target: from 10 towards 0 by 4
    /// gives 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsNeverOvershoots(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Maths.MoveTowards(current, target, step), 1e-5f);

    [Fact]
    public void MoveTowardsInSpaceNeverOvershoots()
    {
        Assert.Equal(new Vector3(3f, 0f, 0f), Maths.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        Assert.Equal(new Vector3(0f, 4f, 0f), Maths.MoveTowards(Vector3.Zero, new Vector3(0f, 4f, 0f), 10f));
        // Already at the target, there is no direction to normalise, and the point must come back
        // unchanged.
        Assert.Equal(Vector3.One, Maths.MoveTowards(Vector3.One, Vector3.One, 0f));
    }
}
