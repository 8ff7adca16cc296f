/*
 * Checks how RenderQueue sorts the live renderers into solid meshes, other solid things,
 * see-through things and shadow casters, and which it leaves out. Tests place renderers through
 * Mesh or Place, call Build, and read the lists back through OpaqueMeshes and Transparent. Build
 * switches culling off so that order can be tested alone; the two view tests call queue.Build
 * themselves with a real matrix. One queue serves all builds of a test, and each build replaces
 * the last one's result. Statics are reset before the host is made, as renderers are listed in a
 * static.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class RenderQueueTests
{
    /// <summary>
    /// Ten back from the origin; looking along +z, a thing's depth is its z plus 10.
    /// </summary>
    static readonly Vector3 Eye = new(0f, 2f, -10f);
    readonly HeadlessHost host;
    readonly RenderQueue queue = new();

    public RenderQueueTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    [Fact]
    public void SeeThroughThingsComeFarthestFirstAfterTheSolidOnes()
    {
        // An alpha of 0.5 is what makes the material, and the line further down, see-through.
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f));
        var near = Mesh("near glass", new Vector3(0f, 0f, -5f), glass);
        var far = Mesh("far glass", new Vector3(0f, 0f, 8f), glass);
        var sprite = Place(new SpriteRenderer(), new Vector3(3f, 0f, 2f));
        var line = Place(new LineRenderer { Color = new Color(1f, 1f, 1f, 0.5f), Positions = { new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 6f) } }, Vector3.Zero);
        var solid = Mesh("solid", new Vector3(0f, 0f, 20f), new Material(Color.Red));
        var solidLine = Place(new LineRenderer { Positions = { Vector3.Zero, Vector3.One } }, Vector3.Zero);

        Build(Eye, Vector3.UnitZ);

        Assert.Equal([solid], OpaqueMeshes());
        Assert.Equal([solidLine], queue.OpaqueOthers);
        // Depths along the view are 18 for the far glass, between 14 and 16 for the line, 12 for
        // the sprite and 5 for the near glass. The solid mesh at depth 30 stays out of this list,
        // however far it is.
        Assert.Equal([far, line, sprite, near], Transparent());
    }

    [Fact]
    public void OrderFollowsTheViewDirectionNotTheListing()
    {
        var a = Place(new SpriteRenderer(), new Vector3(5f, 0f, 0f));
        var b = Place(new SpriteRenderer(), new Vector3(-5f, 0f, 0f));
        var c = Place(new SpriteRenderer(), new Vector3(0f, 0f, 0f));

        // Seen from -20 along +x the depths are 25 for a, 20 for c and 15 for b.
        Build(new Vector3(-20f, 0f, 0f), Vector3.UnitX);
        Assert.Equal([a, c, b], Transparent());

        // From the other side the depths swap to 25 for b, 20 for c and 15 for a, so the order has
        // to be worked out anew in each build.
        Build(new Vector3(20f, 0f, 0f), -Vector3.UnitX);
        Assert.Equal([b, c, a], Transparent());
    }

    [Fact]
    public void FadingAMaterialMovesItsRenderersToTheSeeThroughPass()
    {
        var paint = new Material(Color.White);
        var renderer = Mesh("cup", Vector3.Zero, paint);
        Build(Eye, Vector3.UnitZ);
        Assert.Contains(renderer, OpaqueMeshes());

        // Only the shared material changes, not the renderer, so the queue must ask about
        // transparency at each build and not remember the first answer.
        paint.Color = paint.Color.WithAlpha(0.4f);
        Build(Eye, Vector3.UnitZ);

        Assert.DoesNotContain(renderer, OpaqueMeshes());
        Assert.Equal([renderer], Transparent());
    }

    [Fact]
    public void HiddenRenderersAndOtherWorldsAreLeftOut()
    {
        var shown = Mesh("shown", Vector3.Zero, null);
        var switchedOff = Mesh("off", Vector3.Zero, null);
        var onInactive = Mesh("inactive", Vector3.Zero, null);
        switchedOff.Enabled = false;
        onInactive.SceneObject.SetActive(false);
        var gone = Mesh("destroyed", Vector3.Zero, null);
        SceneObject.Destroy(gone.SceneObject);
        host.Step();

        // Making a second host makes its world the current one, so the next mesh lands there,
        // while Build still asks for host.World. Renderer.LiveRenderers spans both worlds, and the
        // queue has to tell them apart.
        var otherHost = new HeadlessHost();
        Mesh("elsewhere", Vector3.Zero, null);
        Build(Eye, Vector3.UnitZ);

        Assert.Equal([shown], OpaqueMeshes());

        // Switching it on is enough to bring it back; it need not be added again.
        switchedOff.Enabled = true;
        Build(Eye, Vector3.UnitZ);
        Assert.Equal([shown, switchedOff], OpaqueMeshes());
        _ = otherHost;
    }

    [Fact]
    public void SolidMeshesComeGroupedByMaterialThenMeshWhateverTheListing()
    {
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var shirt = Meshes.Capsule(0.2f, 0.6f);
        var head = Meshes.Sphere(0.1f);
        var fans = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++)
        {
            // Shirts take the even places in fans and heads the odd ones. Shirts are red at 0 and
            // 4 and blue at 2 and 6, so the listing mixes materials and meshes on purpose.
            fans.Add(Place(new MeshRenderer { Mesh = shirt, Material = i % 2 == 0 ? red : blue }, new Vector3(i, 0f, 0f)));
            fans.Add(Place(new MeshRenderer { Mesh = head, Material = red }, new Vector3(i, 1f, 0f)));
        }
        // Shadow only: it must appear among the casters and not among the drawn meshes.
        var stand = Place(new MeshRenderer { Mesh = shirt, ShadowOnly = true, CastShadow = true, Material = red }, Vector3.Zero);
        // Has no mesh, so there is nothing to draw and it must turn up in no list.
        Place(new MeshRenderer { Material = blue }, Vector3.Zero);

        Build(Eye, Vector3.UnitZ);

        // Red shirts, red heads, blue shirts: each run one material and one mesh, each in listing order.
        Assert.Equal([fans[0], fans[4], fans[1], fans[3], fans[5], fans[7], fans[2], fans[6]], OpaqueMeshes());
        Assert.Equal([stand], queue.ShadowCasters);
        var meshes = queue.OpaqueMeshes;
        // The first mesh opens a batch and each one that cannot share with its neighbour opens
        // another, which makes 3 for 8 meshes.
        var batches = 1;
        for (var i = 1; i < meshes.Length; i++)
            batches += meshes[i].SharesBatchWith(meshes[i - 1]) ? 0 : 1;
        Assert.Equal(3, batches);
    }

    [Fact]
    public void OnlyMeshRenderersThatCastShadowsAreShadowCasters()
    {
        var caster = Mesh("ball", Vector3.One, null);
        caster.CastShadow = true;
        Mesh("floor", Vector3.Zero, null);
        var glass = Mesh("glass", Vector3.One, new Material(Color.White.WithAlpha(0.3f)));
        glass.CastShadow = true;

        Build(Eye, Vector3.UnitZ);

        // See-through glass still casts, so casting hangs on the flag and not on the pass; the
        // floor never set it.
        Assert.Equal([caster, glass], queue.ShadowCasters);
    }

    [Fact]
    public void RebuildingEveryFrameAllocatesNothingOnceGrown()
    {
        for (var i = 0; i < 100; i++)
        {
            Mesh("solid " + i, new Vector3(i, 0f, 0f), null).CastShadow = true;
            Place(new SpriteRenderer(), new Vector3(0f, 0f, i));
        }
        // The first build may grow the queue's buffers, so it is done before measuring starts.
        Build(Eye, Vector3.UnitZ);

        // Calls only Build, because OpaqueMeshes and Transparent make a new list each time and
        // would be counted.
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var frame = 0; frame < 50; frame++)
                Build(Eye + new Vector3(frame, 0f, 0f), Vector3.UnitZ);
        });

        Assert.Equal(0L, allocated);
        Assert.Equal(100, queue.TransparentCount);
    }

    /// <summary>
    /// At depth 10 the view reaches 10 · tan 30° = 5.77 to each side. A box at x 6.2 spans 5.2 to
    /// 7.2 and reaches in. One at x 8 starts at 7, beyond even the 6.35 at its far face, and stays
    /// out.
    /// </summary>
    [Theory]
    // In front, at the centre and across the left and right edges.
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(-4.2f, 0f, 10f, true)]
    [InlineData(4.2f, 0f, 10f, true)]
    // A box whose side just reaches into the view still counts.
    [InlineData(6.2f, 0f, 10f, true)]
    // Beyond the left or right edge, above the top, behind the camera, past the far plane.
    [InlineData(-8f, 0f, 10f, false)]
    [InlineData(8f, 0f, 10f, false)]
    [InlineData(0f, 10f, 10f, false)]
    [InlineData(0f, 0f, -3f, false)]
    [InlineData(0f, 0f, 60f, false)]
    public void ASolidMeshIsLeftOutOnlyWhenItsBoxLiesWhollyOutsideTheView(float x, float y, float z, bool drawn)
    {
        // A camera at the origin looking along +z, 60 degrees high and as wide, far plane at 50; the box is 2 across.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var viewProjection = view * ViewProjection.Projection(60f, 1f, 0.1f, 50f);
        var box = Mesh("box", new Vector3(x, y, z), null);
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        queue.Build(host.World, Renderer.LiveRenderers, Vector3.Zero, Vector3.UnitZ, viewProjection, culling: true);
        Assert.Equal(drawn ? [box] : [], OpaqueMeshes());
        Assert.Equal(drawn ? 0 : 1, queue.Culled);

        // The same view with culling off brings the box back, and Culled starts again from 0
        // instead of adding up over builds.
        queue.Build(host.World, Renderer.LiveRenderers, Vector3.Zero, Vector3.UnitZ, viewProjection, culling: false);
        Assert.Equal([box], OpaqueMeshes());
        Assert.Equal(0, queue.Culled);
    }

    [Fact]
    public void ATurnedMeshIsJudgedByWhereItsTurnedBoxReaches()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var viewProjection = view * ViewProjection.Projection(60f, 1f, 0.1f, 50f);
        // A long thin board beside the view: lying along z it stays out, turned across x it reaches in.
        var board = Place(new MeshRenderer { Mesh = Meshes.Box(0.2f, 0.2f, 10f) }, new Vector3(-9f, 0f, 10f));

        queue.Build(host.World, Renderer.LiveRenderers, Vector3.Zero, Vector3.UnitZ, viewProjection, culling: true);
        Assert.Empty(OpaqueMeshes());

        // A quarter turn about y lays it from x -14 to -4 at depth 10, inside the 5.77 limit,
        // though its centre is still outside.
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        queue.Build(host.World, Renderer.LiveRenderers, Vector3.Zero, Vector3.UnitZ, viewProjection, culling: true);
        Assert.Equal([board], OpaqueMeshes());
    }

    /// <summary>
    /// With culling off the matrix has no say in what is kept, so identity will do.
    /// </summary>
    void Build(Vector3 eye, Vector3 forward) => queue.Build(host.World, Renderer.LiveRenderers, eye, forward, Matrix4x4.Identity, culling: false);

    List<MeshRenderer> OpaqueMeshes()
    {
        var list = new List<MeshRenderer>();
        foreach (var draw in queue.OpaqueMeshes)
            list.Add(draw.Renderer);
        return list;
    }

    /// <summary>
    /// Index 0 is the farthest, the first to be drawn.
    /// </summary>
    List<Renderer> Transparent()
    {
        var list = new List<Renderer>();
        for (var i = 0; i < queue.TransparentCount; i++)
            list.Add(queue.Transparent(i));
        return list;
    }

    /// <summary>
    /// A null material counts as solid, which the tests rely on when they pass none.
    /// </summary>
    static MeshRenderer Mesh(string name, Vector3 position, Material? material) =>
        Place(new MeshRenderer { Mesh = Meshes.Box(), Material = material }, position, name);

    /// <summary>
    /// The position is set before the component is added, so the renderer is never live at the
    /// origin first.
    /// </summary>
    static T Place<T>(T renderer, Vector3 position, string name = "thing") where T : Renderer
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent(renderer);
    }
}
