using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;
using Raylib_cs;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// Text rims drawn in one pass look like the eight offset copies they replace: every panel of the
/// shipped game in every language, drawn both ways over the same plain background in a real window.
/// </summary>
[Collection("Static game state")]
public sealed class TextRimWindowTests
{
    /// <summary>Per channel: eight rounded blends against one may part by a few steps.</summary>
    const int Tolerance = 12;

    static readonly Raylib_cs.Color Background = new(120, 150, 190, 255);

    [DisplayFact]
    public void EveryPanelsRimsLookAsTheEightCopiesDid()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, CaptionFitTests.ServedTime);
        CaptionFitTests.Reset(server);
        CaptionAudit? audit = null;
        var views = CaptionAudit.StepCount;
        var step = -1;
        var compared = new List<(string View, int Drawn, int Differing, int OnePass, int Copies)>();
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
            var onePass = Draw(world, singlePass: true);
            var (rimsInOnePass, rimsAsCopies) = (CanvasRenderer.RimsInOnePass, CanvasRenderer.RimsAsCopies);
            var copies = Draw(world, singlePass: false);
            compared.Add((CaptionAudit.NameOf(step), copies.Drawn, onePass.DifferingFrom(copies), rimsInOnePass, rimsAsCopies));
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
            CanvasRenderer.SinglePassRims = true;
        }

        Assert.Equal(views, compared.Count);
        // The panels put plenty of outlined text on screen.
        Assert.True(compared.Sum(c => c.Drawn) > 100_000, $"only {compared.Sum(c => c.Drawn)} interface pixels drawn");
        Assert.True(compared.Sum(c => c.OnePass) > 50, $"only {compared.Sum(c => c.OnePass)} rims drawn in one pass over every panel");
        foreach (var (view, drawn, differing, _, copies) in compared)
        {
            Assert.True(copies == 0, $"{view}: {copies} rims were still drawn as eight copies");
            Assert.True(differing <= 20 + drawn / 1000, $"{view}: {differing} of {drawn} drawn pixels differ from the eight-copy rims");
        }
    }

    static Picture Draw(World world, bool singlePass)
    {
        CanvasRenderer.SinglePassRims = singlePass;
        Raylib.ClearBackground(Background);
        CanvasRenderer.Draw(world);
        CanvasRenderer.SinglePassRims = true;
        return Picture.OfScreen();
    }

    sealed class Picture(Raylib_cs.Color[] pixels)
    {
        readonly Raylib_cs.Color[] pixels = pixels;

        /// <summary>Pixels the interface changed from the plain background.</summary>
        public int Drawn => pixels.Count(p => !Near(p, Background));

        public int DifferingFrom(Picture other)
        {
            var count = 0;
            for (var i = 0; i < pixels.Length; i++)
            {
                if (!Near(pixels[i], other.pixels[i]))
                    count++;
            }
            return count;
        }

        static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) =>
            Math.Abs(a.R - b.R) <= Tolerance && Math.Abs(a.G - b.G) <= Tolerance && Math.Abs(a.B - b.B) <= Tolerance;

        public static Picture OfScreen() => new(Screenshot.OfWindow().Pixels);
    }
}
