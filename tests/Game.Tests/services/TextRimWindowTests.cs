using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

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

    [DisplayFact]
    public void EveryPanelsRimsLookAsTheEightCopiesDid()
    {
        var views = CaptionAudit.StepCount;
        var compared = new List<(string View, int Drawn, int Differing, int OnePass, int Copies)>();
        try
        {
            CaptionAuditWindow.EachView(views, (world, view) =>
            {
                var onePass = Draw(world, singlePass: true);
                var (rimsInOnePass, rimsAsCopies) = (CanvasRenderer.RimsInOnePass, CanvasRenderer.RimsAsCopies);
                var copies = Draw(world, singlePass: false);
                compared.Add((view, copies.DifferingFrom(CaptionAuditWindow.Background, Tolerance), onePass.DifferingFrom(copies, Tolerance), rimsInOnePass, rimsAsCopies));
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

    static WindowPicture Draw(World world, bool singlePass)
    {
        CanvasRenderer.SinglePassRims = singlePass;
        var picture = CaptionAuditWindow.DrawInterface(world);
        CanvasRenderer.SinglePassRims = true;
        return picture;
    }
}
