using System.Numerics;
using Corvel.DuzuRura.Tests.App;
using Corvel.DuzuRura.Tests.Content;
using Corvel.Engine;
using Corvel.Testing;
using Raylib_cs;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// The interface fills only what can show: a picture cut to the part of its sprite that is not
/// clear looks as it did over its whole rectangle, and an element the player cannot see sends no
/// picture to the card at all. Drawn in a real window over a plain background.
/// </summary>
[Collection("Static game state")]
public sealed class InterfaceFillWindowTests
{
    static readonly Raylib_cs.Color Background = new(120, 150, 190, 255);

    [DisplayFact]
    public void EveryPanelLooksTheSameWithItsPicturesCutToWhatShows()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, CaptionFitTests.ServedTime);
        CaptionFitTests.Reset(server);
        CaptionAudit? audit = null;
        // Pictures look alike in every language: the first language's views show every panel.
        var views = CaptionAudit.ViewCount;
        var step = -1;
        var compared = new List<(string View, int Drawn, int Differing, int Images)>();
        var cut = 0;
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
            var trimmed = Draw(world, trim: true);
            var (images, cutNow) = (CanvasRenderer.ImagesDrawn, CanvasRenderer.ImagesCut);
            var whole = Draw(world, trim: false);
            cut += cutNow;
            compared.Add((CaptionAudit.NameOf(step), whole.Drawn, trimmed.DifferingFrom(whole), images));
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
            CanvasRenderer.TrimPictures = true;
        }

        Assert.Equal(views, compared.Count);
        Assert.True(cut > 50, $"only {cut} pictures were cut over every panel");
        Assert.True(compared.Sum(c => c.Images) > 200, $"only {compared.Sum(c => c.Images)} pictures drawn over every panel");
        Assert.True(compared.Sum(c => c.Drawn) > 100_000, $"only {compared.Sum(c => c.Drawn)} interface pixels drawn");
        foreach (var (view, drawn, differing, _) in compared)
            Assert.True(differing <= 2, $"{view}: {differing} of {drawn} drawn pixels differ between cut and whole pictures");
    }

    /// <summary>How a case hides the coin counter's panel (its picture, its coin and its number).</summary>
    public enum Hiding
    {
        ClearGroup,
        OffScreen,
        ScaledToNothing,
    }

    [DisplayTheory]
    [InlineData(Hiding.ClearGroup)]
    [InlineData(Hiding.OffScreen)]
    [InlineData(Hiding.ScaledToNothing)]
    public void AnElementThePlayerCannotSeeSendsNoPicture(Hiding hiding)
    {
        (int Shown, int Hidden, int Gone, int Pictures, int Differing, int Changed)? seen = null;
        BatchedDrawingWindowTests.InWindow(1, world =>
        {
            var panel = world.FindAll<UiImage>().Single(i => i.SceneObject.Name == "Coins").SceneObject;
            var pictures = panel.GetComponentsInChildren<UiImage>().Count;
            var shownPicture = Draw(world, trim: true);
            var shown = CanvasRenderer.ImagesDrawn;

            var rect = panel.GetComponent<UiRect>()!;
            var (position, scale) = (rect.AnchoredPosition, panel.Transform.LocalScale);
            switch (hiding)
            {
                case Hiding.ClearGroup:
                    panel.AddComponent(new CanvasGroup { Alpha = 0f });
                    break;
                case Hiding.OffScreen:
                    rect.AnchoredPosition = position + new Vector2(-2000f, 0f);
                    break;
                case Hiding.ScaledToNothing:
                    panel.Transform.LocalScale = Vector3.Zero;
                    break;
            }
            var hiddenPicture = Draw(world, trim: true);
            var hidden = CanvasRenderer.ImagesDrawn;
            panel.SetActive(false);
            var gonePicture = Draw(world, trim: true);
            seen = (shown, hidden, CanvasRenderer.ImagesDrawn, pictures, hiddenPicture.DifferingFrom(gonePicture), shownPicture.DifferingFrom(gonePicture));
            return true;
        });

        var (shownCount, hiddenCount, goneCount, picturesUnder, differing, changed) = seen!.Value;
        Assert.True(picturesUnder >= 2, $"the coin counter holds only {picturesUnder} pictures");
        Assert.True(changed > 500, $"the coin counter changes only {changed} pixels");
        Assert.Equal(shownCount - picturesUnder, goneCount);
        Assert.Equal(goneCount, hiddenCount);
        Assert.Equal(0, differing);
    }

    static Picture Draw(World world, bool trim)
    {
        CanvasRenderer.TrimPictures = trim;
        Raylib.ClearBackground(Background);
        CanvasRenderer.Draw(world);
        CanvasRenderer.TrimPictures = true;
        return Picture.OfScreen();
    }

    sealed class Picture(Raylib_cs.Color[] pixels)
    {
        /// <summary>Per channel: the same blend through other texture coordinates may round a step apart.</summary>
        const int Tolerance = 2;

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
