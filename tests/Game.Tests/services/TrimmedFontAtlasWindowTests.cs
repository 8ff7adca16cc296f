using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;
using Raylib_cs;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// The font atlases keep only their used rows, and text looks as it did from the library's whole
/// atlases: every panel of the shipped game in every language, drawn with both in a real window.
/// Texture coordinates are fractions of the atlas's height, which is no longer a power of two, so a
/// few blended edge pixels may round one step the other way (in large words, now and then one or two
/// by more); nothing may move or change more.
/// </summary>
[Collection("Static game state")]
public sealed class TrimmedFontAtlasWindowTests
{
    static readonly Raylib_cs.Color Background = new(120, 150, 190, 255);

    [DisplayFact]
    public void EveryPanelsTextLooksAsFromTheWholeAtlas()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, CaptionFitTests.ServedTime);
        CaptionFitTests.Reset(server);
        CaptionAudit? audit = null;
        var views = CaptionAudit.StepCount;
        var step = -1;
        var compared = new List<(string View, int Drawn, int Differing, int Changed)>();
        long trimmedBytes = 0, wholeBytes = 0;
        var window = new WindowHost(new WindowOptions { Frames = views + 2000, PauseOnFocusLoss = false });
        window.BeforeFrame = () =>
        {
            if (audit is null)
            {
                if (!UiFont.IsLoaded || !CaptionFitTests.Started)
                    return;
                audit = new CaptionAudit();
            }
            if (++step < views)
                audit.Show(step);
        };
        window.AfterDraw = () =>
        {
            if (audit is null || step < 0)
                return;
            if (step >= views)
            {
                window.RequestStop();
                return;
            }
            var world = World.Current!;
            var trimmed = Draw(world);
            wholeBytes = Reload(trimmedAtlas: false);
            var whole = Draw(world);
            trimmedBytes = Reload(trimmedAtlas: true);
            compared.Add((CaptionAudit.NameOf(step), whole.Drawn, trimmed.DifferingFrom(whole, 0), trimmed.DifferingFrom(whole, 1)));
        };
        try
        {
            window.Run(input =>
            {
                var world = new World(input);
                world.MakeCurrent();
                CaptionFitTests.StartShippedGame(world);
                return world;
            });
        }
        finally
        {
            UiFont.TrimsAtlas = true;
        }

        Assert.Equal(views, compared.Count);
        Assert.True(compared.Sum(c => c.Drawn) > 100_000, $"only {compared.Sum(c => c.Drawn)} interface pixels drawn");
        // The library's atlases are about half empty.
        Assert.True(trimmedBytes < wholeBytes * 0.7, $"the trimmed atlases hold {trimmedBytes} bytes, the whole ones {wholeBytes}");
        foreach (var (view, drawn, differing, changed) in compared)
        {
            // Large, magnified words blend a rounded coordinate over more than one step at a pixel or two;
            // a glyph moved by a pixel or cut changes dozens.
            Assert.True(changed <= drawn / 5000, $"{view}: {changed} of {drawn} drawn pixels differ by more than one step from the text drawn from the whole atlases");
            Assert.True(differing <= 40 + drawn / 1000, $"{view}: {differing} of {drawn} drawn pixels differ by one step from the text drawn from the whole atlases");
        }
    }

    /// <summary>Loads the faces again with atlases trimmed or whole; what they sent to the card.</summary>
    static long Reload(bool trimmedAtlas)
    {
        UiFont.Unload();
        UiFont.TrimsAtlas = trimmedAtlas;
        var before = GpuUploads.TextureBytes;
        UiFont.EnsureLoaded();
        return GpuUploads.TextureBytes - before;
    }

    static Picture Draw(World world)
    {
        Raylib.ClearBackground(Background);
        CanvasRenderer.Draw(world);
        return new Picture(Screenshot.OfWindow().Pixels);
    }

    sealed class Picture(Raylib_cs.Color[] pixels)
    {
        readonly Raylib_cs.Color[] pixels = pixels;

        /// <summary>Pixels the interface changed from the plain background.</summary>
        public int Drawn => pixels.Count(p => !p.Equals(Background));

        /// <summary>Pixels where a channel differs from <paramref name="other"/>'s by more than <paramref name="steps"/>.</summary>
        public int DifferingFrom(Picture other, int steps)
        {
            var count = 0;
            for (var i = 0; i < pixels.Length; i++)
            {
                var (a, b) = (pixels[i], other.pixels[i]);
                if (Math.Abs(a.R - b.R) > steps || Math.Abs(a.G - b.G) > steps || Math.Abs(a.B - b.B) > steps || Math.Abs(a.A - b.A) > steps)
                    count++;
            }
            return count;
        }
    }
}
