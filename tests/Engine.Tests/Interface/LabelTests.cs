/*
 * Checks how a Label breaks, shrinks, aligns and styles its text, and when it lays the text out
 * again. LabelIn puts a label in a box of known size, and Glyphs and LinesOf read back the placed
 * glyphs, from which the tests work out lines, edges and baselines. Layout happens when a result
 * such as TextSize or the glyphs is read, so the tests on LayoutCount read after each change they
 * want counted. The constructor gives every test a reset engine, a new host and its own canvas.
 */
namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class LabelTests
{
    readonly HeadlessHost host;
    readonly Canvas canvas;

    public LabelTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        canvas = UiTestScene.Canvas();
    }

    /// <summary>
    /// The setup runs before the label joins its object, so its settings are in place before the
    /// first layout. The size of 50 is what later sums such as the baseline checks rely on.
    /// </summary>
    Label LabelIn(float width, float height, string text, Action<Label>? setup = null)
    {
        var rect = UiTestScene.Box(canvas.Transform, 0f, 0f, width, height, "label");
        var label = new Label { Text = text, FontSize = 50f };
        setup?.Invoke(label);
        return rect.SceneObject.AddComponent(label);
    }

    static List<LaidOutGlyph> Glyphs(Label label) => label.Layout(UiRect.LocateRect(label.Transform).Size).Glyphs;

    /// <summary>
    /// Rebuilds the lines from glyph positions: a jump of more than one unit in Y starts a new
    /// line. This suits text of one size only, since glyphs of mixed sizes on one baseline differ
    /// in Y. Empty lines have no glyphs and do not show up.
    /// </summary>
    static List<string> LinesOf(Label label)
    {
        var lines = new List<string>();
        var text = new System.Text.StringBuilder();
        var lastY = float.NaN;
        foreach (var g in Glyphs(label))
        {
            // The first glyph has nothing before it to compare with, which NaN marks.
            if (!float.IsNaN(lastY) && MathF.Abs(g.Y - lastY) > 1f)
            {
                lines.Add(text.ToString().Trim());
                text.Clear();
            }
            lastY = g.Y;
            text.Append((char)g.Codepoint);
        }
        // No jump follows the last line, so it is added here. Text without glyphs gives one empty
        // line.
        lines.Add(text.ToString().Trim());
        return lines;
    }

    [Fact]
    public void LongTextWrapsAtSpacesWithinTheWidth()
    {
        var label = LabelIn(400f, 600f, "Zum Drehen drücken und halten, dann loslassen");

        var lines = LinesOf(label);

        Assert.True(lines.Count > 1);
        Assert.Equal("Zum Drehen drücken und halten, dann loslassen", string.Join(' ', lines));
        foreach (var g in Glyphs(label))
        {
            // Blanks are exempt because a space at a break may hang over the edge unseen. The
            // extra half unit allows for rounding.
            if (!g.IsBlank)
                Assert.True(g.X + g.Advance <= 400.5f, $"'{(char)g.Codepoint}' ends at {g.X + g.Advance}");
        }
    }

    [Theory]
    [InlineData("Donaudampfschifffahrt", false)]
    [InlineData("Donaudampfschifffahrt", true)]
    [InlineData("Niveau\u00a0terminé\u00a0!", false)]
    [InlineData("Gratis Donaudampfschifffahrt", true)]
    public void AWordWiderThanTheLineStaysWholeAndTheTextShrinksUntilItFits(string text, bool shrinkToFit)
    {
        // Shrinking for a word goes below the smallest size allowed: a cut word is never the answer.
        var label = LabelIn(200f, 600f, text, l =>
        {
            l.ShrinkToFit = shrinkToFit;
            l.MinFontSize = 40f;
        });

        var lines = LinesOf(label);

        // Split cuts at plain spaces only, so the text with no-break spaces is expected as one
        // line and "Gratis Donaudampfschifffahrt" as two.
        Assert.Equal(text.Split(' '), lines);
        Assert.True(label.FittedFontSize < 40f, $"drawn at {label.FittedFontSize}");
        Assert.True(label.TextSize.X <= 200.5f, $"{label.TextSize.X} wide");
        // Only as small as the longest word needs: a tenth larger and it would not fit.
        var longest = LabelIn(10000f, 600f, text.Split(' ').MaxBy(w => w.Length)!, l => l.FontSize = label.FittedFontSize * 1.1f);
        // Measured in a box far too wide to cause shrinking, so the width is the word's own at
        // that size.
        Assert.True(longest.TextSize.X > 200f);
    }

    [Theory]
    [InlineData(340f, "Gratis-Münzen", new[] { "Gratis-", "Münzen" })]
    [InlineData(150f, "Ein Gratis-Angebot", new[] { "Ein", "Gratis-", "Angebot" })]
    [InlineData(600f, "Gratis-Münzen", new[] { "Gratis-Münzen" })]
    [InlineData(80f, "-30", new[] { "-30" })]
    public void AHyphenInsideAWordMayEndALine(float width, string text, string[] expected)
    {
        var label = LabelIn(width, 600f, text);

        // The break falls after the hyphen, which stays on the upper line, and only where the
        // whole does not fit, as the 600 wide case shows. The hyphen of "-30" leads its word and
        // gives no break.
        Assert.Equal(expected, LinesOf(label));
    }

    [Fact]
    public void ANoBreakSpaceIsAsWideAsASpaceAndKeepsTheMarkOnItsWord()
    {
        var plain = LabelIn(2000f, 200f, "terminé !");
        var joined = LabelIn(2000f, 200f, "terminé\u00a0!");
        Assert.Equal(plain.TextSize.X, joined.TextSize.X, 3);

        // Just too narrow for the whole: the plain space lets the mark drop, the no-break space carries the word with it.
        var width = plain.TextSize.X - 5f;
        Assert.Equal(["Niveau", "terminé", "!"], LinesOf(LabelIn(width, 600f, "Niveau terminé !")));
        // The joined piece is 5 wider than the box and may not be cut, so the text shrinks a
        // little to hold it on its line.
        Assert.Equal(["Niveau", "terminé\u00a0!"], LinesOf(LabelIn(width, 600f, "Niveau terminé\u00a0!")));
    }

    [Fact]
    public void WithoutWrappingTextStaysOnOneLine()
    {
        var label = LabelIn(200f, 600f, "Mantén para girar", l => l.Wrap = false);

        Assert.Single(LinesOf(label));
        // With wrapping and shrinking both off, the text runs past its 200 wide box at full size.
        Assert.True(label.TextSize.X > 200f);
    }

    [Fact]
    public void NewLinesBreakTheText()
    {
        var label = LabelIn(1000f, 600f, "one\ntwo\n\nfour");

        // LineCount is used because the empty third line has no glyphs for LinesOf to find.
        Assert.Equal(4, label.LineCount);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 0.5f)]
    [InlineData(HorizontalAlignment.Right, 1f)]
    public void LinesAlignInTheirBox(HorizontalAlignment alignment, float share)
    {
        var label = LabelIn(800f, 200f, "Continue", l => l.Alignment = alignment);

        var glyphs = Glyphs(label);
        var left = glyphs[0].X;
        var right = glyphs[^1].X + glyphs[^1].Advance;
        var width = right - left;

        // The share is the part of the spare width left of the text. For a text 300 wide the spare
        // is 500, so left starts at 0, centre at 250 and right at 500.
        Assert.Equal((800f - width) * share, left, 2);
    }

    [Theory]
    [InlineData(VerticalAlignment.Top, 0f)]
    [InlineData(VerticalAlignment.Middle, 0.5f)]
    [InlineData(VerticalAlignment.Bottom, 1f)]
    public void TheBlockOfLinesAlignsVertically(VerticalAlignment alignment, float share)
    {
        var label = LabelIn(800f, 400f, "one\ntwo", l => l.VerticalAlignment = alignment);

        var height = label.TextSize.Y;
        // A line is taller than its font size, and the glyph sits in the middle of it. Half the
        // difference is taken off the glyph's Y to reach the top of the line.
        var firstLineTop = Glyphs(label)[0].Y - (50f * TextLayout.LineHeightFactor - 50f) / 2f;

        Assert.Equal((400f - height) * share, firstLineTop, 2);
    }

    [Fact]
    public void RichTextSizesAndBoldChangeTheGlyphs()
    {
        var label = LabelIn(1000f, 200f, "<size=100>A</size>A<b>A</b>");

        var glyphs = Glyphs(label);

        Assert.Equal([100f, 50f, 50f], [glyphs[0].Size, glyphs[1].Size, glyphs[2].Size]);
        Assert.True(glyphs[2].Bold && !glyphs[1].Bold);
        // Bold runs wider, and every glyph sits on one baseline.
        Assert.True(glyphs[2].Advance > glyphs[1].Advance);
        // Y is the top of a glyph's box, so each baseline lies its own size times UiFont.Baseline
        // below. The smaller glyph therefore has the larger Y.
        Assert.Equal(glyphs[0].Y + 100f * UiFont.Baseline, glyphs[1].Y + 50f * UiFont.Baseline, 3);
    }

    [Fact]
    public void TagsShowAsWrittenWhenRichTextIsOff()
    {
        var label = LabelIn(2000f, 200f, "<b>x</b>", l => l.RichText = false);

        // Three characters for the opening tag, one for the x and four for the closing tag.
        Assert.Equal(8, Glyphs(label).Count);
    }

    [Fact]
    public void AccentedLettersAreMeasured()
    {
        var label = LabelIn(2000f, 200f, "éàüñçß");

        foreach (var g in Glyphs(label))
            Assert.True(g.Advance > 10f);
    }

    [Fact]
    public void ShrinkToFitMakesALongTranslationFit()
    {
        var label = LabelIn(300f, 80f, "Appuyez pour tourner la roue", l =>
        {
            l.ShrinkToFit = true;
            l.MinFontSize = 10f;
        });

        var size = label.TextSize;

        Assert.True(size.Y <= 80.5f, $"height {size.Y}");
        // The glyph size is checked as well as the height, to show that the text fits because it
        // shrank.
        Assert.True(Glyphs(label)[0].Size < 50f);
    }

    [Fact]
    public void TheTextIsLaidOutAgainOnlyWhenSomethingChanges()
    {
        var label = LabelIn(400f, 100f, "1250");
        // The first read brings the layout up to date, so the count taken next is a settled
        // starting point.
        _ = label.TextSize;
        var count = label.LayoutCount;

        _ = label.TextSize;
        label.Text = "1250";
        // Concat builds a new string with the same characters, so the label has to compare
        // contents and not references.
        label.Text = string.Concat("12", "50");
        _ = label.TextSize;
        Assert.Equal(count, label.LayoutCount);

        label.Text = "1275";
        _ = label.TextSize;
        label.FontSize = 60f;
        _ = label.TextSize;
        // One layout for the new text and one for the new size, as TextSize was read after each.
        Assert.Equal(count + 2, label.LayoutCount);
    }

    [Fact]
    public void SetNumberMakesNoNewStringForTheSameNumber()
    {
        var label = LabelIn(400f, 100f, "");

        label.SetNumber(1250);
        var first = label.Text;
        label.SetNumber(1250);

        Assert.Equal("1250", label.Text);
        // The second call must leave the very same string object in place, so showing an unchanged
        // number allocates no text.
        Assert.Same(first, label.Text);
        label.SetNumber(-3);
        Assert.Equal("-3", label.Text);
    }

    [Fact]
    public void CharactersGivenAsASpanLayOutAgainOnlyWhenTheyDiffer()
    {
        var label = LabelIn(2000f, 100f, "");
        Span<char> room = stackalloc char[16];
        "23:5:9".CopyTo(room);
        label.SetText(room[..6]);
        Assert.Equal(6, Glyphs(label).Count);
        var count = label.LayoutCount;

        // The same characters, from a string or another buffer, are not laid out again.
        label.SetText("23:5:9");
        label.Text = "23:5:9";
        label.SetText(room[..6]);
        Assert.Equal(6, Glyphs(label).Count);
        Assert.Equal(count, label.LayoutCount);

        // Changed in place, then longer than anything before, then back to a string.
        room[5] = '8';
        label.SetText(room[..6]);
        Assert.Equal("23:5:8", LinesOf(label)[0]);
        label.SetText("23:59:59 and a good deal longer");
        Assert.Equal("23:59:59 and a good deal longer", LinesOf(label)[0]);
        label.Text = "1:0:0";
        Assert.Equal("1:0:0", LinesOf(label)[0]);
        // Three new texts were read since the count was taken, and reading one again adds nothing.
        Assert.Equal(count + 3, label.LayoutCount);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("18:49:39", "18:49:39")]
    [InlineData("<b>9</b>:<color=red>5</color>:<size=80>1</size>", "9:5:1")]
    [InlineData("<b>open", "open")]
    [InlineData("a < b >", "a < b >")]
    public void TextGivenAsASpanReadsBackAndItsTagsShapeTheGlyphs(string given, string shown)
    {
        var fromString = LabelIn(2000f, 200f, given);
        var fromSpan = LabelIn(2000f, 200f, "something before");
        // Lays out other text first, so leftovers from it would show in the glyphs compared below.
        _ = fromSpan.TextSize;

        fromSpan.SetText(given.ToCharArray());

        Assert.Equal(given, fromSpan.Text);
        // The string is made from the span's characters once and then handed out again, not
        // rebuilt at each read.
        Assert.Same(fromSpan.Text, fromSpan.Text);
        var glyphs = Glyphs(fromSpan);
        // An unclosed tag still vanishes from the shown text, while "a < b >" is no tag and stays
        // as written.
        Assert.Equal(shown, string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.Equal(Glyphs(fromString), glyphs);
    }
}
