/*
 * Checks the curves behind Easing.Evaluate, which turns a fraction of time into a fraction of
 * progress. End points and a few fixed values are compared with known numbers. The other tests
 * compare curves with each other, deriving the Out and InOut forms from the In form, or check
 * symmetry and overshoot, so a mistake in one curve shows as a mismatch with its partner. No scene
 * or clock is involved.
 */
namespace Corvel.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum, so an ease added later is covered by the end point test without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    /// <summary>
    /// Spread evenly around 0.5, so both halves of an InOut curve are sampled. The ends are left
    /// out because they have their own test.
    /// </summary>
    static readonly float[] Samples = [0.05f, 0.2f, 0.35f, 0.5f, 0.65f, 0.8f, 0.95f];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtExactlyZeroAndEndsAtExactlyOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 give the value of the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void KnownValues(Ease ease, float t, float expected)
    {
        // The numbers follow from the formulas: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and
        // InOutCubic at 0.25 is 4 * 0.25³ = 0.0625. InBack and OutElastic have cases outside 0 to
        // 1, so results must not be clamped.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutIsInPlayedBackwards(Ease inEase, Ease outEase)
    {
        // For the quad pair at t = 0.2, In gives 0.04 and Out at 0.8 gives 0.96, and 1 - 0.96 is
        // 0.04 again.
        foreach (var t in Samples)
            Assert.Equal(Easing.Evaluate(inEase, t), 1f - Easing.Evaluate(outEase, 1f - t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.InOutQuart)]
    [InlineData(Ease.InExpo, Ease.InOutExpo)]
    [InlineData(Ease.InBounce, Ease.InOutBounce)]
    public void InOutIsInSqueezedIntoEachHalf(Ease inEase, Ease inOutEase)
    {
        foreach (var t in Samples)
        {
            // The first half is the In curve at double speed and half height, the second half its
            // mirror image. For quad, t = 0.2 gives 0.4² / 2 = 0.08 and t = 0.8 gives 1 - 0.08 =
            // 0.92.
            var expected = t < 0.5f
                ? Easing.Evaluate(inEase, 2f * t) / 2f
                : 1f - Easing.Evaluate(inEase, 2f - 2f * t) / 2f;
            Assert.Equal(expected, Easing.Evaluate(inOutEase, t), 1e-5f);
        }
    }

    /// <summary>
    /// Back and elastic are in this list though not in the one above, so this symmetry is what ties
    /// the two halves of their InOut curves together.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutEasesAreHalfwayAtHalfTimeAndPointSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        foreach (var t in Samples)
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InOutBack, -0.1f, 1.1f)]
    public void BackEasesOvershootByAboutTenPercent(Ease ease, float lowest, float highest)
    {
        // Each search starts from the opposite end of the range. The curve itself passes through 0
        // and 1, so both starting values give way to real samples.
        var min = 1f;
        var max = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The overshoot is only about a tenth, hence the margin: a lowest value of -0.1 accepts
        // -0.105 to -0.095.
        Assert.InRange(min, lowest - 0.005f, lowest + 0.005f);
        Assert.InRange(max, highest - 0.005f, highest + 0.005f);
    }
}
