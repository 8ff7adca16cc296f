/*
 * Checks the rich text parser: which tags become styled runs, which stay visible as text, and how
 * colours are read. RichText.Parse fills a list of runs that point into the source by start and
 * length, so the source string is needed again to get their text. Describe turns those runs into
 * one line that a test case can state as its expected result. The tests touch only RichText and
 * need no host or canvas.
 */
using System.Globalization;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class RichTextTests
{
    /// <summary>Runs as "text[#RRGGBBAA][b][size]" joined by " | ", plain runs as their text alone.</summary>
    static string Describe(string source)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);
        var parts = new List<string>();
        foreach (var run in runs)
        {
            // The suffixes follow in a fixed order, colour, bold, size, whatever the order of the
            // tags in the source; expected strings must keep to it. A run without a colour has
            // null there, and a size of zero means that no size was set.
            var part = run.TextOf(source);
            if (run.Color is { } c)
                part += $"[#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}]";
            if (run.Bold)
                part += "[b]";
            if (run.Size > 0f)
                part += "[" + run.Size.ToString(CultureInfo.InvariantCulture) + "]";
            parts.Add(part);
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Rounds instead of truncating, since a channel such as 128 / 255 can come back as slightly
    /// less than 128 and would then print as 7F.
    /// </summary>
    static int Byte(float v) => (int)MathF.Round(v * 255f);

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("", "")]
    [InlineData("<b>bold</b> then plain", "bold[b] |  then plain")]
    [InlineData("<color=#FFD700>gold</color>", "gold[#FFD700FF]")]
    [InlineData("<color=#FF000080>half red</color>", "half red[#FF000080]")]
    [InlineData("<color=#0F0>short form</color>", "short form[#00FF00FF]")]
    [InlineData("<color=red>named</color>", "named[#FF0000FF]")]
    [InlineData("<color=\"white\">quoted</color>", "quoted[#FFFFFFFF]")]
    [InlineData("<COLOR=Orange>any case</COLOR>", "any case[#FFA500FF]")]
    [InlineData("<size=40>+25</size>", "+25[40]")]
    [InlineData("<color=#FFD700><b>PERFECT!</b></color> <size=40>+25</size>", "PERFECT![#FFD700FF][b] |   | +25[40]")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a[#FF0000FF] | b[#0000FFFF] | c[#FF0000FF] | d")]
    [InlineData("<b>a<b>b</b>c</b>d", "a[b] | b[b] | c[b] | d")]
    [InlineData("<size=30>a<size=50>b</size>c</size>", "a[30] | b[50] | c[30]")]
    // Tags may close out of order; each kind keeps its own nesting.
    [InlineData("<b><color=red>a</b>b</color>", "a[#FF0000FF][b] | b[#FF0000FF]")]
    // A tag left open runs to the end.
    [InlineData("<b>never closed", "never closed[b]")]
    public void TagsBecomeStyledRuns(string source, string expected) => Assert.Equal(expected, Describe(source));

    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<notatag>x</notatag>")]
    [InlineData("<color=#GGHHII>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=>x")]
    [InlineData("<color=nosuchcolour>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-4>x")]
    [InlineData("<size=NaN>x")]
    [InlineData("</b>closing with nothing open")]
    [InlineData("</color>x")]
    [InlineData("<b=1>x")]
    [InlineData("</size=3>x")]
    [InlineData("<b")]
    [InlineData("<")]
    [InlineData(">")]
    [InlineData("<<b>")]
    [InlineData("<color=<b>red>")]
    public void MalformedTagsShowAsWritten(string source)
    {
        // An unknown tag, a bad value or a close without an open is treated as ordinary text,
        // brackets included. In "<color=<b>red>" only the inner tag is well formed, so stripping
        // leaves "<color=red>".
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);

        // Nothing is styled that a broken tag would have styled, and every character survives
        // except well-formed tags (the two cases with a real <b> inside keep their text too).
        Assert.Equal(source.Replace("<b>", ""), RichText.StripTags(source));
        foreach (var run in runs)
            Assert.Null(run.Color);
    }

    [Fact]
    public void NoMixOfTagFragmentsThrowsOrLosesText()
    {
        string[] pieces = ["<b>", "</b>", "<color=red>", "</color>", "<size=20>", "</size>", "<", ">", "x", "=", "#", "/", "<color=", "<size="];
        // The one list serves every string, so Parse must replace its contents; runs left from an
        // earlier string would upset the order check below.
        var runs = new List<TextRun>();
        // Three pieces out of 14 give 2744 strings. Some join into a tag with a bad value, such as
        // "<color=", "#" and ">", others leave a tag unfinished at the end of the string.
        foreach (var a in pieces)
        {
            foreach (var b in pieces)
            {
                foreach (var c in pieces)
                {
                    var source = a + b + c;
                    RichText.Parse(source, runs);
                    // End of the previous run. The next one may start later, because the
                    // characters of a tag lie between runs, but never earlier.
                    var end = 0;
                    foreach (var run in runs)
                    {
                        // Runs are in order, inside the string, and never empty.
                        Assert.True(run.Start >= end && run.Length > 0 && run.Start + run.Length <= source.Length, source);
                        end = run.Start + run.Length;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Three or four hex digits are doubled, so "#abc" reads as AA BB CC, which is 170, 187, 204.
    /// Without alpha digits the colour is opaque, and letter case does not matter in hex or in
    /// names.
    /// </summary>
    [Theory]
    [InlineData("#FFD700", 255, 215, 0, 255)]
    [InlineData("#ffd70080", 255, 215, 0, 128)]
    [InlineData("#abc", 170, 187, 204, 255)]
    [InlineData("#abcd", 170, 187, 204, 221)]
    [InlineData("yellow", 255, 255, 0, 255)]
    [InlineData("Grey", 128, 128, 128, 255)]
    public void ColoursParseFromHexAndNames(string text, int r, int g, int b, int a)
    {
        Assert.True(RichText.TryParseColor(text, out var colour));
        Assert.Equal((r, g, b, a), (Byte(colour.R), Byte(colour.G), Byte(colour.B), Byte(colour.A)));
    }

    /// <summary>
    /// Only 3, 4, 6 or 8 hex digits make a colour, so 2 and 7 are refused. A name must match as a
    /// whole: "reddish" is not read as "red".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#1234567")]
    [InlineData("#zzzzzz")]
    [InlineData("reddish")]
    public void BadColoursAreRefused(string text) => Assert.False(RichText.TryParseColor(text, out _));
}
