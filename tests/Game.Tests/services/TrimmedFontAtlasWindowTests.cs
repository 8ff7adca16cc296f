using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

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
    [DisplayFact]
    public void EveryPanelsTextLooksAsFromTheWholeAtlas()
    {
        var views = CaptionAudit.StepCount;
        var compared = new List<(string View, int Drawn, int Differing, int Changed)>();
        long trimmedBytes = 0, wholeBytes = 0;
        try
        {
            CaptionAuditWindow.EachView(views, (world, view) =>
            {
                var trimmed = CaptionAuditWindow.DrawInterface(world);
                wholeBytes = Reload(trimmedAtlas: false);
                var whole = CaptionAuditWindow.DrawInterface(world);
                trimmedBytes = Reload(trimmedAtlas: true);
                compared.Add((view, whole.DifferingFrom(CaptionAuditWindow.Background, 0, alphaToo: true),
                    trimmed.DifferingFrom(whole, 0, alphaToo: true), trimmed.DifferingFrom(whole, 1, alphaToo: true)));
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
}
