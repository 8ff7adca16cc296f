using System.Numerics;
using Corvel.DuzuRura.Tests.App;
using Corvel.DuzuRura.Tests.Content;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// The interface fills only what can show: a picture cut to the part of its sprite that is not
/// clear looks as it did over its whole rectangle, and an element the player cannot see sends no
/// picture to the card at all. Drawn in a real window over a plain background.
/// </summary>
[Collection("Static game state")]
public sealed class InterfaceFillWindowTests
{
    /// <summary>Per channel: the same blend through other texture coordinates may round a step apart.</summary>
    const int Tolerance = 2;

    [DisplayFact]
    public void EveryPanelLooksTheSameWithItsPicturesCutToWhatShows()
    {
        // Pictures look alike in every language: the first language's views show every panel.
        var views = CaptionAudit.ViewCount;
        var compared = new List<(string View, int Drawn, int Differing, int Images)>();
        var cut = 0;
        try
        {
            CaptionAuditWindow.EachView(views, (world, view) =>
            {
                var trimmed = Draw(world, trim: true);
                var (images, cutNow) = (CanvasRenderer.ImagesDrawn, CanvasRenderer.ImagesCut);
                var whole = Draw(world, trim: false);
                cut += cutNow;
                compared.Add((view, whole.DifferingFrom(CaptionAuditWindow.Background, Tolerance), trimmed.DifferingFrom(whole, Tolerance), images));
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
            seen = (shown, hidden, CanvasRenderer.ImagesDrawn, pictures, hiddenPicture.DifferingFrom(gonePicture, Tolerance), shownPicture.DifferingFrom(gonePicture, Tolerance));
            return true;
        });

        var (shownCount, hiddenCount, goneCount, picturesUnder, differing, changed) = seen!.Value;
        Assert.True(picturesUnder >= 2, $"the coin counter holds only {picturesUnder} pictures");
        Assert.True(changed > 500, $"the coin counter changes only {changed} pixels");
        Assert.Equal(shownCount - picturesUnder, goneCount);
        Assert.Equal(goneCount, hiddenCount);
        Assert.Equal(0, differing);
    }

    static WindowPicture Draw(World world, bool trim)
    {
        CanvasRenderer.TrimPictures = trim;
        var picture = CaptionAuditWindow.DrawInterface(world);
        CanvasRenderer.TrimPictures = true;
        return picture;
    }
}
