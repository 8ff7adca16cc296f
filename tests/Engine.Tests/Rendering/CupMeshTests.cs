/*
 * Checks the cup mesh from outside its builder, by bounds, volume and rays. The volume and the ray
 * hits are measured by MeshGeometry and compared with values worked out from the two radii, the
 * height and the thickness. No engine state is needed, so each test just builds its own cup.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

public sealed class CupMeshTests
{
    [Theory]
    [InlineData(0.35f, 0.25f, 0.6f, 0.03f)]
    [InlineData(0.2f, 0.3f, 0.4f, 0.05f)]
    [InlineData(0.5f, 0.5f, 1f, 0.1f)]
    public void ItStandsOnItsOriginAsWideAndTallAsAsked(float top, float bottom, float height, float thickness)
    {
        var bounds = Meshes.Cup(top, bottom, height, thickness, segments: 32).Bounds;
        var widest = MathF.Max(top, bottom);

        Assert.Equal(0f, bounds.Min.Y, 1e-5f);
        Assert.Equal(height, bounds.Max.Y, 1e-5f);
        Assert.Equal(widest, bounds.Max.X, 1e-5f);
        Assert.Equal(-widest, bounds.Min.X, 1e-5f);
        Assert.Equal(widest, bounds.Max.Z, 1e-5f);
        Assert.Equal(-widest, bounds.Min.Z, 1e-5f);
    }

    [Theory]
    [InlineData(0.35f, 0.25f, 0.6f, 0.03f)]
    [InlineData(0.2f, 0.3f, 0.4f, 0.05f)]
    public void ItsVolumeIsTheWallsAndBottomOnly(float top, float bottom, float height, float thickness)
    {
        // A ring of straight segments encloses less than a true circle; with 128 of them the loss
        // is about 0.04 percent, well within the 1 percent allowed.
        var volume = MeshGeometry.SignedVolume(Meshes.Cup(top, bottom, height, thickness, segments: 128));
        var outer = Frustum(bottom, top, height);
        // The thickness comes off the height once, for the bottom, as the top is open.
        var cavity = Frustum(bottom - thickness, top - thickness, height - thickness);

        Assert.InRange(volume, (outer - cavity) * 0.99f, (outer - cavity) * 1.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(135f)]
    [InlineData(250f)]
    public void FromInsideTheHollowTheNearestSurfaceIsTheInnerWallFacingIn(float degrees)
    {
        const float Top = 0.35f, Bottom = 0.25f, Height = 0.6f, Thickness = 0.03f;
        var mesh = Meshes.Cup(Top, Bottom, Height, Thickness, segments: 48);
        var y = Height * 0.5f;
        var direction = new Vector3(MathF.Cos(degrees * Maths.Deg2Rad), 0f, MathF.Sin(degrees * Maths.Deg2Rad));

        Assert.True(MeshGeometry.Raycast(mesh, new Vector3(0f, y, 0f), direction, out var distance, out var face));

        // Halfway up this is 0.22 + 0.05 = 0.27. The lower bound is looser because flat segments
        // lie nearer the axis between their corners.
        var innerRadius = Bottom - Thickness + (Top - Bottom) * y / Height;
        Assert.InRange(distance, innerRadius * 0.98f, innerRadius * 1.005f);
        // The wall slopes, so the two directions are not exactly opposite and -1 cannot be asked
        // for.
        Assert.True(Vector3.Dot(face, direction) < -0.9f, "the inner wall must face the hollow");
    }

    [Fact]
    public void FromOutsideAndFromAboveTheFacesLookAtTheViewer()
    {
        const float Top = 0.35f, Bottom = 0.25f, Height = 0.6f, Thickness = 0.03f;
        var mesh = Meshes.Cup(Top, Bottom, Height, Thickness, segments: 48);

        Assert.True(MeshGeometry.Raycast(mesh, new Vector3(5f, Height * 0.5f, 0f), -Vector3.UnitX, out var side, out var sideFace));
        // Halfway up, the outer radius is the mean of the two, 0.3, so the ray travels 4.7.
        Assert.Equal(5f - (Bottom + Top) * 0.5f, side, 3e-3f);
        Assert.True(sideFace.X > 0.9f);

        // Straight down the middle: no rim in the way, the first thing hit is the inner floor.
        Assert.True(MeshGeometry.Raycast(mesh, new Vector3(0.01f, 2f, 0f), -Vector3.UnitY, out var down, out var floorFace));
        Assert.Equal(2f - Thickness, down, 1e-4f);
        Assert.True(floorFace.Y > 0.99f);

        // Onto the rim from above.
        Assert.True(MeshGeometry.Raycast(mesh, new Vector3(Top - Thickness * 0.5f, 2f, 0f), -Vector3.UnitY, out var rim, out var rimFace));
        // The ray comes down at x = 0.335, midway between the rim's edges at 0.32 and 0.35.
        Assert.Equal(2f - Height, rim, 1e-4f);
        Assert.True(rimFace.Y > 0.99f);
    }

    /// <summary>
    /// In turn: a wall as thick as the bottom radius, which leaves no hollow there, then no
    /// thickness, then no height.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 0.5f, 0.2f)]
    [InlineData(0.3f, 0.2f, 0.5f, 0f)]
    [InlineData(0.3f, 0.2f, 0f, 0.02f)]
    public void ImpossibleCupsAreRefused(float top, float bottom, float height, float thickness)
    {
        Assert.ThrowsAny<ArgumentException>(() => Meshes.Cup(top, bottom, height, thickness));
    }

    /// <summary>
    /// Volume of a cone with its tip cut off; with equal radii it becomes the cylinder's πr²h.
    /// </summary>
    static float Frustum(float r0, float r1, float h) => MathF.PI / 3f * h * (r0 * r0 + r0 * r1 + r1 * r1);
}
