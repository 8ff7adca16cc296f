/*
 * Checks the shadow that BlobShadow.TryPlace works out for a mesh: its centre, radius and opacity,
 * and when there is none. The constructor resets the static state and makes a new host before each
 * test, and Caster then puts a shadow-casting object into that world.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class BlobShadowTests
{
    public BlobShadowTests()
    {
        StaticState.ResetAll();
        _ = new HeadlessHost();
    }

    [Fact]
    public void AShadowLiesOnTheGroundStraightBelowTheMesh()
    {
        var ball = Caster(new Vector3(2f, 0.5f, -3f));

        Assert.True(BlobShadow.TryPlace(ball, 0.5f, out var shadow));

        Assert.Equal(2f, shadow.Center.X, 1e-5f);
        Assert.Equal(-3f, shadow.Center.Z, 1e-5f);
        Assert.Equal(BlobShadow.Lift, shadow.Center.Y, 1e-5f);
        // The sphere's radius is 0.5, so the shadow may be up to 30 percent wider but no narrower.
        Assert.InRange(shadow.Radius, 0.5f, 0.65f);
        Assert.Equal(0.5f, shadow.Opacity, 1e-5f);
    }

    [Fact]
    public void ItFallsOnTheGroundHeightItIsGivenAndTakesItsSizeWhenGiven()
    {
        var cup = Caster(new Vector3(0f, 1.5f, 0f));
        cup.ShadowGroundHeight = 1f;
        cup.ShadowSize = 2f;

        Assert.True(BlobShadow.TryPlace(cup, 0.5f, out var shadow));

        Assert.Equal(1f + BlobShadow.Lift, shadow.Center.Y, 1e-5f);
        // A size of 2 is a width, so the radius starts from 1.
        Assert.InRange(shadow.Radius, 1f, 1.3f);
    }

    /// <summary>
    /// The added 0.5 is the sphere's radius, so these numbers are the gap under it; 0 touches the
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 3.5f)]
    [InlineData(0f, 1f)]
    public void RisingMakesItSmallerAndFainter(float lower, float higher)
    {
        Assert.True(BlobShadow.TryPlace(Caster(new Vector3(0f, 0.5f + lower, 0f)), 0.5f, out var low));
        Assert.True(BlobShadow.TryPlace(Caster(new Vector3(0f, 0.5f + higher, 0f)), 0.5f, out var high));

        Assert.True(high.Radius < low.Radius);
        Assert.True(high.Opacity < low.Opacity);
    }

    /// <summary>
    /// In the first case the sphere's underside is exactly FadeHeight up, so the limit itself
    /// already gives no shadow.
    /// </summary>
    [Theory]
    [InlineData(0.5f + BlobShadow.FadeHeight)]
    [InlineData(-2f)]
    public void NoneWhenFarAboveOrBelowTheGround(float y)
    {
        Assert.False(BlobShadow.TryPlace(Caster(new Vector3(0f, y, 0f)), 0.5f, out _));
    }

    [Fact]
    public void TurningAndScalingTheObjectMovesTheShadowWithTheMesh()
    {
        // The box is shifted inside its mesh, so its middle is not the object's origin: scaled, it
        // lies 2 away, at z = 1 - 2 = -1.
        var plank = Caster(new Vector3(1f, 0.5f, 1f), Meshes.Box(2f, 0.2f, 0.2f).Transformed(Matrix4x4.CreateTranslation(1f, 0f, 0f)));
        plank.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        plank.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.True(BlobShadow.TryPlace(plank, 0.5f, out var shadow));

        // Rotating +90 about y turns the plank's +x onto −z; the scale doubles it.
        Assert.Equal(1f, shadow.Center.X, 1e-4f);
        Assert.Equal(-1f, shadow.Center.Z, 1e-4f);
        Assert.InRange(shadow.Radius, 2f, 2.6f);
    }

    static MeshRenderer Caster(Vector3 position, Mesh? mesh = null)
    {
        var o = new SceneObject("caster");
        o.Transform.Position = position;
        return o.AddComponent(new MeshRenderer { Mesh = mesh ?? Meshes.Sphere(0.5f), CastShadow = true });
    }
}
