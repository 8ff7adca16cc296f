/*
 * Draws a level's stadium in a real window several times within one callback and counts the pixels
 * that differ between the drawings. Each test takes the picture as the game draws it, one with the
 * saving undone and one with the shadows or tiers gone. The first two must agree almost entirely,
 * while the last must differ clearly, which proves that the compared things were visible. Draw
 * switches the static SceneRenderer.ShadowOctagons for one picture and puts it back to true, so
 * later drawings are unaffected.
 */
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>
/// The stadium fills fewer pixels for the same picture, drawn in a real window both ways: blob
/// shadows over the octagon round their disc instead of its whole square, and upper tiers of the
/// stands without the lower part of their fronts, which lies against the back of the tier before.
/// Each time, what was cut is plainly in the picture.
/// </summary>
[Collection("Static game state")]
public sealed class SceneFillWindowTests
{
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(21)]
    public void ShadowsCutToOctagonsLookAsTheirWholeSquaresDid(int level)
    {
        (int Differing, int ShadowPixels, int Casters)? seen = null;
        // The counts leave the callback through the captured variable and are asserted after it.
        // If the callback never ran, seen would still be null and reading its value would throw.
        BatchedDrawingWindowTests.InWindow(level, world =>
        {
            // Only renderers that cast a shadow now are listed, so setting CastShadow back to true
            // later restores exactly what they had.
            var casters = world.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.CastShadow && r.Mesh is not null).ToList();
            var octagons = Draw(world, octagons: true);
            var squares = Draw(world, octagons: false);
            foreach (var caster in casters)
                caster.CastShadow = false;
            var none = Draw(world, octagons: true);
            foreach (var caster in casters)
                caster.CastShadow = true;
            seen = (octagons.DifferingFrom(squares, tolerance: 1), none.DifferingFrom(squares, tolerance: 1), casters.Count);
            return true;
        });

        var (differing, shadowPixels, count) = seen!.Value;
        Assert.True(count >= 1, $"only {count} things cast a shadow");
        Assert.True(shadowPixels > 300, $"the shadows darken only {shadowPixels} pixels");
        Assert.True(differing <= 2, $"{differing} pixels differ between octagon and square shadows");
    }

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(21)]
    [InlineData(23)]
    [InlineData(24)]
    public void TiersWithoutTheirHiddenFrontsLookAsWholeBoxesDid(int level)
    {
        (int Differing, int TierPixels, int Cut)? seen = null;
        BatchedDrawingWindowTests.InWindow(level, world =>
        {
            var tiers = world.FindAll<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Tier ", StringComparison.Ordinal)).ToList();
            var meshes = tiers.Select(t => t.Mesh).ToList();
            // A tier counts as cut when its mesh is not the unit box. This relies on Box giving a
            // mesh that compares equal on repeated calls. It must be counted before the loop below
            // gives the tiers whole boxes.
            var cut = tiers.Count(t => t.Mesh != Meshes.Box(1f, 1f, 1f));
            var asBuilt = Draw(world);
            foreach (var tier in tiers)
                tier.Mesh = Meshes.Box(1f, 1f, 1f);
            var whole = Draw(world);
            foreach (var tier in tiers)
                tier.Enabled = false;
            var none = Draw(world);
            // Meshes were saved in the order of the tiers, so the same index gives each tier its
            // own mesh back.
            for (var i = 0; i < tiers.Count; i++)
            {
                tiers[i].Mesh = meshes[i];
                tiers[i].Enabled = true;
            }
            seen = (asBuilt.DifferingFrom(whole, tolerance: 1), none.DifferingFrom(whole, tolerance: 1), cut);
            return true;
        });

        var (differing, tierPixels, cutTiers) = seen!.Value;
        Assert.Equal(2, cutTiers);
        Assert.True(tierPixels > 1000, $"the tiers show on only {tierPixels} pixels");
        Assert.True(differing <= 2, $"{differing} pixels differ between cut and whole tiers");
    }

    /// <summary>
    /// The finally block restores the flag even when drawing or reading the window throws.
    /// </summary>
    static WindowPicture Draw(World world, bool octagons = true)
    {
        SceneRenderer.ShadowOctagons = octagons;
        try
        {
            SceneRenderer.Draw(world);
            return WindowPicture.Read();
        }
        finally
        {
            SceneRenderer.ShadowOctagons = true;
        }
    }
}
