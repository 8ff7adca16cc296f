/*
 * Checks the built-in sprites by sampling their pixels instead of comparing them with stored
 * images. Fixed points stand for features of a picture, such as the middle of the coin or a
 * transparent corner, so redrawing a sprite or changing its size can call for new coordinates
 * here. The icon tests run over Sprites.Icons and therefore pick up a newly listed icon on their
 * own, except for the expected number of icons.
 */
namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class SpriteTests
{
    /// <summary>
    /// Accepts a range of shades, since shading varies over the coin: opaque, strong red, a green
    /// that is weaker than the red, and little blue.
    /// </summary>
    static bool IsGold(Color c) => c.A > 0.99f && c.R > 0.85f && c.G > 0.55f && c.G < c.R && c.B < 0.4f;

    [Fact]
    public void TheCoinIsGoldInTheMiddleAndClearInTheCorners()
    {
        var coin = Sprites.Coin;
        var mid = coin.Width / 2;

        Assert.True(IsGold(coin.GetPixel(mid, mid)), coin.GetPixel(mid, mid).ToString());
        Assert.True(IsGold(coin.GetPixel(mid, coin.Height / 5)));
        Assert.Equal(0f, coin.GetPixel(0, 0).A);
        Assert.Equal(0f, coin.GetPixel(coin.Width - 1, coin.Height - 1).A);
    }

    /// <summary>
    /// Supplies one test case per icon. Only the name is passed, and Icon finds the sprite again
    /// from it, so names have to be unique: with a duplicate the first icon would be tested twice
    /// and the second not at all.
    /// </summary>
    public static TheoryData<string> IconNames()
    {
        var names = new TheoryData<string>();
        foreach (var icon in Sprites.Icons)
            names.Add(icon.Name);
        return names;
    }

    static Sprite Icon(string name)
    {
        foreach (var icon in Sprites.Icons)
        {
            if (icon.Name == name)
                return icon;
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void EveryIconIsASmoothShapeOnAClearGround(string name)
    {
        var icon = Icon(name);
        Assert.InRange(icon.Width, 128, 256);
        Assert.Equal(icon.Width, icon.Height);

        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(icon.Width - 1, 0).A);
        Assert.Equal(0f, icon.GetPixel(0, icon.Height - 1).A);
        Assert.Equal(0f, icon.GetPixel(icon.Width - 1, icon.Height - 1).A);

        // Pixels at or below 0.01 alpha count as neither. For a 128 pixel icon the picture needs
        // more than 16384 / 6 = 2730 opaque pixels and more than 128 partly transparent ones.
        int opaque = 0, partial = 0;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                var a = icon.GetPixel(x, y).A;
                if (a > 0.99f)
                    opaque++;
                else if (a > 0.01f)
                    partial++;
            }
        }
        // A real picture fills a good share of its square, and its edges are soft, not stair-stepped.
        Assert.True(opaque > icon.Width * icon.Height / 6, $"{name}: {opaque} opaque pixels");
        Assert.True(partial > icon.Width, $"{name}: {partial} edge pixels");
    }

    [Fact]
    public void EveryIconIsDifferent()
    {
        var seen = new HashSet<string>();
        // The pixel bytes become a string because a hash set compares strings by content, whereas
        // arrays are compared by reference and would all look different.
        foreach (var icon in Sprites.Icons)
            Assert.True(seen.Add(Convert.ToBase64String(icon.Rgba)), icon.Name);
        // Has to be changed along with the list whenever an icon is added or removed.
        Assert.Equal(16, seen.Count);
    }

    [Theory]
    [InlineData("face")]
    [InlineData("on/off")]
    public void LookAlikeIconsDifferWhereTheyShould(string pair)
    {
        var (a, b, x, y) = pair == "face"
            // The happy face's smile is dark where the sad face has plain skin.
            ? (Sprites.EmojiHappy, Sprites.EmojiSad, 64, 95)
            // The speaker's sound waves are white where the muted one is badge grey-blue.
            : (Sprites.SpeakerOn, Sprites.SpeakerOff, 101, 64);
        var pa = a.GetPixel(x, y);
        var pb = b.GetPixel(x, y);
        // Sums the differences of the three colour channels, so a clear change in one of them is
        // enough. Alpha is left out.
        Assert.True(MathF.Abs(pa.R - pb.R) + MathF.Abs(pa.G - pb.G) + MathF.Abs(pa.B - pb.B) > 0.3f, $"{pa} vs {pb}");
    }

    [Fact]
    public void ThePanelIsWhiteWithRoundCornersInsideItsBorder()
    {
        var panel = Sprites.Panel;

        Assert.Equal(Color.White, panel.GetPixel(64, 64));
        Assert.Equal(Color.White, panel.GetPixel(64, 0));
        Assert.Equal(0f, panel.GetPixel(0, 0).A);
        // The rounding ends before the border does, so the stretched middle is straight.
        var border = (int)Sprites.PanelBorder.X;
        // The first column past the border is already fully opaque in the outermost row. If the
        // curve reached further, stretching the middle would smear it along the edge.
        Assert.Equal(1f, panel.GetPixel(border, 0).A);
        Assert.Equal(1f, panel.GetPixel(0, border).A);
    }

    [Fact]
    public void TheCircleIsAWhiteDisc()
    {
        var circle = Sprites.Circle;

        Assert.Equal(Color.White, circle.GetPixel(64, 64));
        Assert.Equal(Color.White, circle.GetPixel(64, 3));
        // The point (8, 8) is about 79 pixels from the centre at (64, 64), outside any disc that
        // fits the square, while (64, 3) above is only 61 away.
        Assert.Equal(0f, circle.GetPixel(8, 8).A);
    }
}
