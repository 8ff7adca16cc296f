/*
 * Checks the pieces needed to draw particles within the interface: custom graphics in the canvas's
 * draw list, meshes rebuilt on demand, particle systems advanced by hand, and the sparkle sheet.
 * The graphic tests use Square, a minimal UiGraphic that counts its builds, and look up its entry
 * in the draw list through NodeOf. The particle test steps the host to show that time passing in
 * the world does not move a system that is switched off.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class UiParticleGraphicTests
{
    readonly HeadlessHost host;

    public UiParticleGraphicTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    /// <summary>A graphic with one square, counting its rebuilds.</summary>
    sealed class Square : UiGraphic
    {
        public int Builds;

        protected override void OnPopulateMesh(UiMesh target)
        {
            // Counts calls so that a test can tell a cached mesh from a rebuilt one. The mesh is
            // emptied before the quad is added, so each build ends with exactly one.
            Builds++;
            target.Clear();
            var white = Color.White;
            // Corners run from bottom-left to top-left, top-right and bottom-right, which makes
            // index 2 the corner at (1, 1).
            target.AddQuad(new UiVertex(new(-1f, -1f), white, new(0f, 0f)), new UiVertex(new(-1f, 1f), white, new(0f, 1f)),
                new UiVertex(new(1f, 1f), white, new(1f, 1f)), new UiVertex(new(1f, -1f), white, new(1f, 0f)));
        }
    }

    static UiNode NodeOf(Canvas canvas, string name)
    {
        // The node list is filled by Collect, so it has to run after the scene is set up and
        // before the lookup. The first node with the name wins, and a missing one throws instead
        // of returning null.
        InterfaceSystem.Collect(canvas);
        foreach (var node in canvas.Nodes)
        {
            if (node.Object.Name == name)
                return node;
        }
        throw new InvalidOperationException($"no element '{name}'");
    }

    [Fact]
    public void AGraphicIsDrawnInItsPlaceAmongTheElementsWithItsGroupsOpacity()
    {
        var canvas = UiTestScene.Canvas();
        var group = UiRect.Create("group", canvas.Transform).Stretch();
        group.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.4f });
        var square = UiRect.Create("square", group.Transform).SceneObject.AddComponent(new Square());
        UiRect.Create("after", group.Transform).SceneObject.AddComponent(new UiImage());

        var node = NodeOf(canvas, "square");

        Assert.Same(square, node.Graphic);
        Assert.Equal(0.4f, node.Alpha, 5);
        Assert.False(node.CatchesPresses);
        // The list is in draw order: a parent comes before its children, and siblings follow in
        // the order they were created.
        Assert.Equal(new[] { "group", "square", "after" }, canvas.Nodes.ConvertAll(n => n.Object.Name));
    }

    [Fact]
    public void ASwitchedOffGraphicIsLeftOut()
    {
        var canvas = UiTestScene.Canvas();
        var square = UiRect.Create("square", canvas.Transform).SceneObject.AddComponent(new Square());

        square.Enabled = false;

        // The element keeps its node, otherwise NodeOf would throw; only its graphic is gone.
        Assert.Null(NodeOf(canvas, "square").Graphic);
    }

    [Fact]
    public void TheMeshIsBuiltOnlyWhenMarkedDirty()
    {
        var square = UiRect.Create("square", UiTestScene.Canvas().Transform).SceneObject.AddComponent(new Square());

        // Reading Mesh is what triggers a build when the graphic is dirty. The second read finds
        // it clean and reuses the result, so one build is counted for two reads.
        Assert.Equal(1, square.Mesh.QuadCount);
        Assert.Equal(1, square.Mesh.QuadCount);
        Assert.Equal(1, square.Builds);

        square.SetVerticesDirty();
        // Marking only sets the flag. The rebuild waits for the next read of Mesh, on the line
        // below.
        Assert.True(square.IsDirty);
        Assert.Equal(new Vector2(1f, 1f), square.Mesh.Corner(0, 2).Position);
        Assert.Equal(2, square.Builds);

        // Hiding and showing it again makes what it built stale.
        square.SceneObject.SetActive(false);
        // The last read of Mesh had cleaned the flag, so it is the deactivation that sets it
        // again.
        Assert.True(square.IsDirty);
    }

    [Fact]
    public void ASwitchedOffParticleSystemMovesOnlyWhenAdvanced()
    {
        var system = new SceneObject("system").AddComponent(new ParticleSystem
        {
            BurstCount = 5,
            Lifetime = 1f,
            LifetimeRandomness = 0f,
            PlayOnAwake = false,
        });
        // Disabled before Play, so the burst is emitted but the host's frames do not age it. Two
        // seconds is twice the lifetime: if the world did update the system, all five particles
        // would be gone.
        system.Enabled = false;
        system.Play();

        host.RunSeconds(2);
        Assert.Equal(5, system.AliveCount);
        Assert.Equal(0f, system.GetParticle(0).Age);

        system.Advance(0.6f);
        Assert.Equal(0.6f, system.GetParticle(0).Age, 5);
        // The age reaches 0.6 + 0.5 = 1.1, past the lifetime of 1. With no lifetime randomness all
        // five end in this same call.
        system.Advance(0.5f);
        Assert.Equal(0, system.AliveCount);
    }

    [Fact]
    public void TheSparkleSheetIsFourSquareTilesSideBySide()
    {
        var system = InterfaceParticles.Sparkles(new SceneObject("sparkles"));
        var sheet = InterfaceParticles.SparkleSheet;

        Assert.Same(sheet, system.Sprite);
        Assert.Equal(4 * sheet.Height, sheet.Width);
        Assert.True(system.TextureSheetAnimation.Enabled);
        Assert.Equal((4, 1), (system.TextureSheetAnimation.TilesX, system.TextureSheetAnimation.TilesY));
        // Each tile has its own star: the middle of every tile is lit.
        for (var tile = 0; tile < 4; tile++)
            Assert.True(sheet.GetPixel(tile * sheet.Height + sheet.Height / 2, sheet.Height / 2).A > 0.9f);
    }
}
