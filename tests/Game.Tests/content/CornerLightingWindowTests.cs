using System.Numerics;
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>
/// Matt surfaces on flat faces (the floor round the court, the stands' concrete, the markings) and
/// unlit ones are lit at their corners instead of pixel by pixel. Drawn in a real window both ways,
/// the picture is the same, on every kind of level and for sheets seen from either side.
/// </summary>
[Collection("Static game state")]
public sealed class CornerLightingWindowTests
{
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(21)]
    [InlineData(23)]
    [InlineData(24)]
    public void LevelsLookTheSameLitAtCornersAsLitPixelByPixel(int level)
    {
        (int Differing, int CornerPixels, int LitAtCorners)? seen = null;
        BatchedDrawingWindowTests.InWindow(level, world =>
        {
            var corners = Draw(world, corners: true);
            var litAtCorners = RenderStats.MeshesLitAtCorners;
            var pixels = Draw(world, corners: false);
            Assert.Equal(0, RenderStats.MeshesLitAtCorners);
            // What those surfaces cover: the picture without them.
            var matt = world.FindAll<MeshRenderer>()
                .Where(r => r.IsActiveAndEnabled && r.Material is { } m && (m.Unlit || m.Shininess == 0f))
                .ToList();
            foreach (var r in matt)
                r.Enabled = false;
            var without = Draw(world, corners: true);
            foreach (var r in matt)
                r.Enabled = true;
            seen = (corners.DifferingFrom(pixels, tolerance: 2), without.DifferingFrom(pixels, tolerance: 2), litAtCorners);
            return true;
        });

        var (differing, cornerPixels, count) = seen!.Value;
        Assert.True(count >= 4, $"only {count} meshes were lit at their corners");
        Assert.True(cornerPixels > 20_000, $"the matt surfaces cover only {cornerPixels} pixels");
        Assert.True(differing <= 2, $"{differing} pixels differ between corner and pixel lighting");
    }

    /// <summary>
    /// Upright two-sided sheets facing towards the thrower and away, in pairs that go out as one call
    /// and singly: one seen from behind is lit as its back, at its corners as pixel by pixel.
    /// </summary>
    [DisplayFact]
    public void TwoSidedSheetsLookTheSameFromEitherSide()
    {
        (int Differing, int SheetPixels, int AddedAtCorners)? seen = null;
        BatchedDrawingWindowTests.InWindow(1, world =>
        {
            Draw(world, corners: true);
            var before = RenderStats.MeshesLitAtCorners;
            var without = Draw(world, corners: false);
            var paper = new Material(new Color(0.9f, 0.6f, 0.3f), "sheet") { Shininess = 0f, DoubleSided = true };
            SceneObject[] sheets =
            [
                Sheet(Meshes.Plane(1.6f, 1.6f), paper, new Vector3(-2.4f, 1.2f, 2f), 90f),
                Sheet(Meshes.Plane(1.6f, 1.6f), paper, new Vector3(-0.6f, 1.2f, 2f), -90f),
                Sheet(Meshes.Plane(1.2f, 1.2f), paper, new Vector3(1.1f, 1.2f, 2f), 90f),
                Sheet(Meshes.Plane(1.0f, 1.0f), paper, new Vector3(2.5f, 1.2f, 2f), -90f),
            ];
            var corners = Draw(world, corners: true);
            var added = RenderStats.MeshesLitAtCorners - before;
            var pixels = Draw(world, corners: false);
            foreach (var sheet in sheets)
                SceneObject.Destroy(sheet);
            seen = (corners.DifferingFrom(pixels, tolerance: 2), pixels.DifferingFrom(without, tolerance: 2), added);
            return true;
        });

        var (differing, sheetPixels, addedAtCorners) = seen!.Value;
        Assert.Equal(4, addedAtCorners);
        Assert.True(sheetPixels > 4000, $"the sheets show on only {sheetPixels} pixels");
        Assert.True(differing <= 2, $"{differing} pixels differ between corner and pixel lighting");
    }

    static SceneObject Sheet(Mesh mesh, Material material, Vector3 position, float tilt)
    {
        var sheet = new SceneObject("Sheet");
        sheet.Transform.Position = position;
        sheet.Transform.EulerAngles = new Vector3(tilt, 0f, 0f);
        sheet.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return sheet;
    }

    static WindowPicture Draw(World world, bool corners)
    {
        SceneRenderer.CornerLighting = corners;
        try
        {
            SceneRenderer.Draw(world);
            return WindowPicture.Read();
        }
        finally
        {
            SceneRenderer.CornerLighting = true;
        }
    }
}
