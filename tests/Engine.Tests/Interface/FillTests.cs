/*
 * Checks how partly filled images are cut and how a sprite is fitted into its box. AreaOf has
 * FillGeometry.Triangles write a fill into a stack buffer and sums the triangles' areas, which in
 * the unit square should equal the fill amount. Area alone cannot tell which side is filled, so a
 * second test asks UiImage.IsFilledAt about one point inside and one outside. The rest cover
 * amounts beyond 0 to 1 and UiImage.DrawRect with and without a preserved aspect.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class FillTests
{
    /// <summary>
    /// Each three vertices make a triangle, whose area is half the absolute cross product of two
    /// edges: (0,0), (1,0), (0,1) gives 0.5. The absolute value makes winding irrelevant.
    /// Overlapping triangles would count twice, so a match with the amount also speaks against
    /// overlap.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> t)
    {
        var area = 0f;
        for (var i = 0; i + 2 < t.Length; i += 3)
            area += MathF.Abs((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y)) / 2f;
        return area;
    }

    static float AreaOf(FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        Span<Vector2> t = stackalloc Vector2[FillGeometry.MaxVertices];
        var n = FillGeometry.Triangles(method, origin, clockwise, amount, t);
        // The buffer has room for the largest fill, so only the n vertices written are measured.
        return Area(t[..n]);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 0.75f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void TheFilledShareMatchesTheAmount(FillMethod method, float amount)
    {
        // For a sweep, angle and area agree at every eighth of a turn, by symmetry.
        foreach (var origin in new[] { FillOrigin.Left, FillOrigin.Bottom, FillOrigin.Right, FillOrigin.Top })
        {
            // An eighth of a turn from the middle of an edge ends at a corner. That triangle has
            // base 0.5 and height 0.5, so its area is 0.125, the same as the amount.
            Assert.Equal(amount, AreaOf(method, origin, true, amount), 4);
            Assert.Equal(amount, AreaOf(method, origin, false, amount), 4);
        }
    }

    // Method, origin, clockwise, amount; a point that shows and one that does not (0..1, y up).
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.25f, 0.2f, 0.5f, 0.3f, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.25f, 0.8f, 0.5f, 0.7f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, true, 0.25f, 0.5f, 0.2f, 0.5f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.25f, 0.5f, 0.8f, 0.5f, 0.7f)]
    // A clockwise quarter from the top covers the top-right quarter.
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.25f, 0.9f, 0.9f, 0.1f, 0.9f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, false, 0.25f, 0.1f, 0.9f, 0.9f, 0.9f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.25f, 0.1f, 0.1f, 0.9f, 0.1f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Right, true, 0.25f, 0.9f, 0.1f, 0.9f, 0.9f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 0.25f, 0.1f, 0.9f, 0.1f, 0.1f)]
    // Three quarters from the top, clockwise: all but the top-left quarter.
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.75f, 0.1f, 0.1f, 0.1f, 0.9f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.1f, 0.55f, 0.95f, 0.95f, 0.6f)]
    public void TheFillShowsTheRightSide(FillMethod method, FillOrigin origin, bool clockwise, float amount,
        float shownX, float shownY, float hiddenX, float hiddenY)
    {
        var image = new UiImage { FillMethod = method, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };

        // In the last case 0.1 of a turn is 36 degrees. Seen from the centre, (0.55, 0.95) lies
        // about 6 degrees past the top and shows, while (0.95, 0.6) lies about 77 degrees past it
        // and does not.
        Assert.True(image.IsFilledAt(new Vector2(shownX, shownY)));
        Assert.False(image.IsFilledAt(new Vector2(hiddenX, hiddenY)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void AmountsOutsideZeroToOneClamp(float amount, float area)
    {
        // NaN has to come out as an empty fill. An ordinary clamp lets NaN through, because its
        // comparisons with NaN are false.
        Assert.Equal(area, AreaOf(FillMethod.Radial360, FillOrigin.Top, true, amount), 4);
        Assert.Equal(area, AreaOf(FillMethod.Horizontal, FillOrigin.Left, true, amount), 4);
    }

    [Fact]
    public void PreservingTheAspectCentresTheSpriteInItsBox()
    {
        var image = new UiImage { Sprite = new Sprite("wide", 200, 100), PreserveAspect = true };

        // The sprite is twice as wide as high. In 400 by 500 the width limits it to 400 by 200,
        // leaving (500 - 200) / 2 = 150 above. In 400 by 100 the height limits it to 200 by 100,
        // leaving 100 on the left.
        Assert.Equal(new Rect(0f, 150f, 400f, 200f), image.DrawRect(new Rect(0f, 0f, 400f, 500f)));
        Assert.Equal(new Rect(100f, 0f, 200f, 100f), image.DrawRect(new Rect(0f, 0f, 400f, 100f)));
        image.PreserveAspect = false;
        Assert.Equal(new Rect(0f, 0f, 400f, 100f), image.DrawRect(new Rect(0f, 0f, 400f, 100f)));
    }
}
