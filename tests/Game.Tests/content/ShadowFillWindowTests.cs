using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>
/// Blob shadows drawn over the octagon round their disc instead of its whole square: the stadium's
/// picture in a real window stays as it was, while the shadows themselves are plainly in it.
/// </summary>
[Collection("Static game state")]
public sealed class ShadowFillWindowTests
{
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(12)]
    public void ShadowsCutToOctagonsLookAsTheirWholeSquaresDid(int level)
    {
        (int Differing, int ShadowPixels, int Casters)? seen = null;
        BatchedDrawingWindowTests.InWindow(level, world =>
        {
            var casters = world.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.CastShadow && r.Mesh is not null).ToList();
            var octagons = Draw(world, octagons: true);
            var squares = Draw(world, octagons: false);
            foreach (var caster in casters)
                caster.CastShadow = false;
            var none = Draw(world, octagons: true);
            foreach (var caster in casters)
                caster.CastShadow = true;
            seen = (Differing(octagons, squares), Differing(none, squares), casters.Count);
            return true;
        });

        var (differing, shadowPixels, count) = seen!.Value;
        Assert.True(count >= 1, $"only {count} things cast a shadow");
        Assert.True(shadowPixels > 300, $"the shadows darken only {shadowPixels} pixels");
        Assert.True(differing <= 2, $"{differing} pixels differ between octagon and square shadows");
    }

    static Raylib_cs.Color[] Draw(World world, bool octagons)
    {
        SceneRenderer.ShadowOctagons = octagons;
        try
        {
            SceneRenderer.Draw(world);
            return Screenshot.OfWindow().Pixels;
        }
        finally
        {
            SceneRenderer.ShadowOctagons = true;
        }
    }

    /// <summary>Pixels where some channel differs by more than one step.</summary>
    static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b)
    {
        Assert.Equal(a.Length, b.Length);
        var count = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (Math.Abs(a[i].R - b[i].R) > 1 || Math.Abs(a[i].G - b[i].G) > 1 || Math.Abs(a[i].B - b[i].B) > 1)
                count++;
        }
        return count;
    }
}
