/*
 * Checks that renderers given the same Material share its colour, and the ways a renderer comes to
 * have one of its own. A colour set through a renderer is written to its material, so it shows on
 * each renderer that shares it. OwnMaterial, Clone, or colouring a renderer that has no material
 * separates them.
 */
namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class MaterialSharingTests
{
    readonly HeadlessHost host;

    public MaterialSharingTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    [Fact]
    public void RecolouringASharedMaterialRecoloursEveryRendererUsingIt()
    {
        var turf = new Material(Color.Green);
        var left = Renderer("left", turf);
        var right = Renderer("right", turf);
        var other = Renderer("other", new Material(Color.Blue));

        turf.Color = Color.Red;
        Assert.Equal(Color.Red, left.Color);
        Assert.Equal(Color.Red, right.Color);

        // This time the change goes in through a renderer and must reach the material and the
        // other renderer.
        left.Color = Color.Yellow;
        Assert.Equal(Color.Yellow, right.Color);
        Assert.Equal(Color.Yellow, turf.Color);
        Assert.Equal(Color.Blue, other.Color);
    }

    [Fact]
    public void AFadeOnOneRendererFadesTheSharedMaterialUnlessItOwnsACopy()
    {
        var paint = new Material(Color.White);
        var a = Renderer("a", paint);
        var b = Renderer("b", paint);
        var c = Renderer("c", paint);
        // The copy has to be taken before the fade starts, while the paint is still opaque.
        var own = c.OwnMaterial();

        a.TweenFade(0f, 0.5f);
        // The fade lasts 0.5 s, so by 0.6 s it has ended and alpha is exactly 0.
        host.RunSeconds(0.6);

        Assert.Equal(0f, b.Color.A);
        Assert.True(b.IsTransparent);
        Assert.Equal(1f, c.Color.A);
        Assert.False(c.IsTransparent);
        Assert.NotSame(paint, own);
        // Asking again must return the same copy, or earlier changes to it would be lost.
        Assert.Same(own, c.OwnMaterial());
    }

    [Fact]
    public void ACopyKeepsEverySettingButChangesAlone()
    {
        var sprite = new Sprite("dots", 2, 2);
        var glow = new Material(Color.Red, "glow") { Texture = sprite, Emissive = Color.Yellow, Unlit = true, DoubleSided = true, Shininess = 0.7f };

        var copy = glow.Clone();
        copy.Color = Color.Blue;

        // The colour is left out because the copy's was just changed.
        Assert.Equal((sprite, Color.Yellow, true, true, 0.7f, "glow"), (copy.Texture, copy.Emissive, copy.Unlit, copy.DoubleSided, copy.Shininess, copy.Name));
        Assert.Equal(Color.Red, glow.Color);
    }

    [Fact]
    public void ARendererWithoutAMaterialGetsItsOwnWhenColoured()
    {
        var first = Renderer("first", null);
        var second = Renderer("second", null);

        // Reading the colour gives white without a material; only setting it creates one, and for
        // that renderer alone.
        Assert.Equal(Color.White, first.Color);
        first.Color = Color.Red;

        Assert.Equal(Color.Red, first.Color);
        Assert.Equal(Color.White, second.Color);
        Assert.Null(second.Material);
    }

    static MeshRenderer Renderer(string name, Material? material) =>
        new SceneObject(name).AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = material });
}
