using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>
/// The stadium drawn in a real window with copies of a mesh grouped into single calls: few calls,
/// every mesh still drawn, the same picture as one call per mesh, and a crowd that keeps moving.
/// Meshes the camera cannot see are left out, and the picture stays the same to the pixel.
/// </summary>
[Collection("Static game state")]
public sealed class BatchedDrawingWindowTests
{
    /// <summary>Frames the level runs once ready, so the fans are well into their rocking.</summary>
    const int SettleFrames = 30;

    static bool Playing => GameManager.gameState == GameState.Playing && LevelManager.inst is not null;

    /// <summary>
    /// Runs the shipped scene on <paramref name="level"/> in a window; once the level plays and has
    /// run a little, hands every drawn frame to <paramref name="look"/> until it says it is done.
    /// </summary>
    internal static void InWindow(int level, Func<World, bool> look)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        // The first-run hand would cover the court.
        Store.SetString("FirstTimeShowToturial", "false");
        GameRandom.Reset(7);
        GameScene.TestingLevel = level;
        World? world = null;
        var readyFrames = 0;
        var done = false;
        var window = new WindowHost(new WindowOptions { Frames = 1500, PauseOnFocusLoss = false });
        window.AfterDraw = () =>
        {
            if (done || !Playing || ++readyFrames < SettleFrames)
                return;
            done = look(world!);
            if (done)
                window.RequestStop();
        };
        try
        {
            window.Run(input =>
            {
                world = new World(input);
                world.MakeCurrent();
                SceneCatalog.RegisterAll(world.Scenes);
                world.Scenes.LoadNow(GameScenes.Game);
                return world;
            });
        }
        finally
        {
            SceneRenderer.Instancing = true;
            SceneRenderer.Culling = true;
        }
        Assert.True(done, $"level {level} never got ready to play in the window");
    }

    /// <summary>The 3D picture of this very frame, drawn again with or without grouped calls, and with or without leaving out what the camera cannot see.</summary>
    static Frame Draw(World world, bool instancing, bool culling = true)
    {
        SceneRenderer.Instancing = instancing;
        SceneRenderer.Culling = culling;
        SceneRenderer.Draw(world);
        var frame = new Frame(WindowPicture.Read(), RenderStats.MeshDrawCalls, RenderStats.MeshesDrawn, RenderStats.MeshesCulled);
        SceneRenderer.Instancing = true;
        SceneRenderer.Culling = true;
        return frame;
    }

    static int LiveMeshes(World world) =>
        world.FindAll<MeshRenderer>().Count(r => r.IsActiveAndEnabled && r.Mesh is not null && !r.ShadowOnly);

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(12)]
    public void AStadiumFrameDrawsEveryMeshInAFewDozenCalls(int level)
    {
        (Frame Batched, Frame OneEach, int Live)? seen = null;
        InWindow(level, world =>
        {
            seen = (Draw(world, instancing: true), Draw(world, instancing: false, culling: false), LiveMeshes(world));
            return true;
        });

        var (batched, oneEach, live) = seen!.Value;
        // Two meshes a fan: the crowd alone is well over a hundred.
        Assert.True(live > 150, $"only {live} meshes in the stadium");
        Assert.Equal(live, oneEach.MeshesDrawn);
        Assert.Equal(live, oneEach.DrawCalls);
        Assert.Equal(0, oneEach.MeshesCulled);
        // Every mesh is either drawn or left out as unseen, never lost.
        Assert.Equal(live, batched.MeshesDrawn + batched.MeshesCulled);
        Assert.InRange(batched.DrawCalls, 10, 60);
    }

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(12)]
    public void GroupedCallsDrawTheSamePictureAsOneCallPerMesh(int level)
    {
        (Frame Batched, Frame OneEach)? seen = null;
        InWindow(level, world =>
        {
            seen = (Draw(world, instancing: true), Draw(world, instancing: false));
            return true;
        });

        var (batched, oneEach) = seen!.Value;
        Assert.True(batched.Picture.DistinctColours() > 200, "the batched picture is nearly flat");
        // Rounding may differ at a few edges; a copy in the wrong place changes thousands of pixels.
        var differing = batched.Picture.DifferingFrom(oneEach.Picture, tolerance: 24);
        Assert.True(differing < batched.Picture.Width * batched.Picture.Height / 500, $"{differing} pixels differ between the batched and the one-call-each picture");
    }

    [DisplayTheory]
    [InlineData(1, false)]
    [InlineData(12, false)]
    [InlineData(21, false)]
    [InlineData(21, true)]
    public void LeavingOutWhatTheCameraCannotSeeKeepsThePictureToThePixel(int level, bool instancing)
    {
        (Frame Culled, Frame All)? seen = null;
        InWindow(level, world =>
        {
            seen = (Draw(world, instancing, culling: true), Draw(world, instancing, culling: false));
            return true;
        });

        var (culled, all) = seen!.Value;
        Assert.True(culled.Picture.DistinctColours() > 200, "the picture is nearly flat");
        // The stands reach wider than a portrait screen: a good part of the crowd is out of sight.
        Assert.True(culled.MeshesCulled > 20, $"only {culled.MeshesCulled} meshes were left out");
        Assert.Equal(all.MeshesDrawn, culled.MeshesDrawn + culled.MeshesCulled);
        Assert.Equal(0, culled.Picture.DifferingFrom(all.Picture, tolerance: 0));
    }

    [DisplayFact]
    public void DrawingAStadiumFrameAgainAndAgainAllocatesNothing()
    {
        long? allocated = null;
        var (calls, meshes) = (0, 0);
        InWindow(12, world =>
        {
            SceneRenderer.Draw(world);
            allocated = SteadyAllocation.Measure(() =>
            {
                for (var i = 0; i < 5; i++)
                    SceneRenderer.Draw(world);
            });
            (calls, meshes) = (RenderStats.MeshDrawCalls, RenderStats.MeshesDrawn);
            return true;
        });

        Assert.True(calls < meshes, "the frame was not drawn in grouped calls");
        Assert.Equal(0L, allocated);
    }

    [DisplayFact]
    public void TheCrowdKeepsMovingWhenDrawnInGroupedCalls()
    {
        const int FramesApart = 20;
        Frame? first = null;
        Frame? later = null;
        var crowdBox = (Left: 0, Top: 0, Right: 0, Bottom: 0);
        var frame = 0;
        InWindow(1, world =>
        {
            if (frame++ == 0)
            {
                first = Draw(world, instancing: true);
                crowdBox = ScreenBox(world, world.FindAllWithTag(Crowd.FanTag));
                return false;
            }
            if (frame <= FramesApart)
                return false;
            later = Draw(world, instancing: true);
            return true;
        });

        Assert.True(first!.DrawCalls < first.MeshesDrawn, "the crowd was not drawn in grouped calls");
        var (left, top, right, bottom) = crowdBox;
        Assert.True(right - left > 200 && bottom - top > 40, $"the fans should fill a wide band of the screen, found {crowdBox}");
        var moved = first.Picture.DifferingFrom(later!.Picture, tolerance: 24, left: left, top: top, right: right, bottom: bottom);
        var outside = first.Picture.DifferingFrom(later!.Picture, tolerance: 24) - moved;
        Assert.True(moved > 300, $"only {moved} pixels of the crowd changed in {FramesApart} frames");
        Assert.True(moved > outside, $"more changed away from the fans ({outside}) than among them ({moved})");
    }

    /// <summary>The screen rectangle (from the top) around the fans, from their feet to above their heads.</summary>
    static (int Left, int Top, int Right, int Bottom) ScreenBox(World world, SceneObject[] fans)
    {
        var camera = Camera.Main!;
        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var fan in fans)
        {
            foreach (var lift in (ReadOnlySpan<float>)[0f, 1f])
            {
                var p = camera.WorldToScreenPoint(fan.Transform.Position + new Vector3(0f, lift, 0f));
                var y = world.Input.ScreenSize.Y - p.Y;
                (left, right) = (MathF.Min(left, p.X), MathF.Max(right, p.X));
                (top, bottom) = (MathF.Min(top, y), MathF.Max(bottom, y));
            }
        }
        var size = world.Input.ScreenSize;
        return ((int)Math.Max(0f, left), (int)Math.Max(0f, top), (int)Math.Min(size.X, right), (int)Math.Min(size.Y, bottom));
    }

    /// <summary>A read-back of the window's picture with the draw counts of the pass that made it.</summary>
    sealed record Frame(WindowPicture Picture, int DrawCalls, int MeshesDrawn, int MeshesCulled);
}
