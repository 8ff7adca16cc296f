using System.Numerics;
using Corvel.Engine.Tests.Hosting;

namespace Corvel.Engine.Tests.Rendering;

/// <summary>A scene built ahead and sent to the card is drawn once, unseen, in the frame after, through its own camera.</summary>
[Collection("Static engine state")]
public sealed class SceneSentAheadWindowTests
{
    static readonly Color ShownSky = new(0.2f, 0.4f, 0.9f);

    /// <summary>An opaque renderer of its own kind that counts the times it is drawn.</summary>
    sealed class CountedRenderer : Renderer
    {
        public int Draws { get; private set; }
        public override bool IsTransparent => false;
        internal override Vector3 SortPosition => Transform.Position;
        internal override void Draw(RenderPass pass) => Draws++;
    }

    /// <summary>One whose drawing fails, as one of a scene not yet awake might.</summary>
    sealed class FailingRenderer : Renderer
    {
        public override bool IsTransparent => false;
        internal override Vector3 SortPosition => Transform.Position;
        internal override void Draw(RenderPass pass) => throw new InvalidOperationException("not awake");
    }

    sealed record Run(List<int> Draws, List<(byte R, byte G, byte B)> Corners, bool FailingStillOn, List<string> Errors);

    static Run RunWindow(bool withCamera)
    {
        StaticState.ResetAll();
        var draws = new List<int>();
        var corners = new List<(byte R, byte G, byte B)>();
        var errors = new List<string>();
        FailingRenderer? failing = null;
        using var listening = Log.Listen((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        var host = new WindowHost(new WindowOptions { Width = 96, Height = 96, Frames = 4, PauseOnFocusLoss = false, Uncapped = true });
        host.Run(input =>
        {
            var world = new World(input);
            world.MakeCurrent();
            world.Scenes.Register("shown", scene =>
            {
                var camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent(new Camera { Background = ShownSky });
                camera.Transform.Position = new Vector3(0f, 0f, -5f);
            });
            world.Scenes.Register("ahead", scene =>
            {
                if (withCamera)
                    new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent(new Camera { Background = new Color(0.9f, 0.1f, 0.1f) }).Transform.Position = new Vector3(0f, 0f, -5f);
                new SceneObject("Counted").AddComponent(new CountedRenderer());
                failing = new SceneObject("Failing").AddComponent(new FailingRenderer());
                // A red wall filling the view: were it left on the screen, the corner would be red.
                var wall = new SceneObject("Wall").AddComponent(new MeshRenderer { Mesh = Meshes.Box(1f, 1f, 1f), Material = new Material(new Color(1f, 0f, 0f), "wall") { Unlit = true } });
                wall.Transform.LocalScale = new Vector3(20f, 20f, 0.1f);
            });
            world.Scenes.LoadNow("shown");
            var held = world.Scenes.Preload("ahead");
            while (world.Scenes.ContinuePreload())
            {
            }
            var counted = held.Roots.Select(r => r.GetComponent<CountedRenderer>()).Single(c => c is not null)!;
            host.BeforeFrame = () =>
            {
                if (world.Clock.FrameCount == 1)
                    SceneRenderer.SendAhead(held);
            };
            host.AfterDraw = () =>
            {
                draws.Add(counted.Draws);
                var picture = Raylib_cs.Raylib.LoadImageFromScreen();
                try
                {
                    // The bottom left pixel, where the unseen drawing goes.
                    var corner = Raylib_cs.Raylib.GetImageColor(picture, 0, picture.Height - 1);
                    corners.Add((corner.R, corner.G, corner.B));
                }
                finally
                {
                    Raylib_cs.Raylib.UnloadImage(picture);
                }
            };
            return world;
        });
        return new Run(draws, corners, failing!.Enabled, errors);
    }

    [DisplayFact]
    public void It_is_drawn_in_the_one_frame_after_and_that_frame_shows_only_the_scene_on_the_screen()
    {
        var run = RunWindow(withCamera: true);

        Assert.Equal([0, 1, 1, 1], run.Draws);
        var sky = RenderColor.From(ShownSky);
        Assert.All(run.Corners, corner => Assert.Equal((sky.R, sky.G, sky.B), corner));
        // A failure while nobody sees it is the scene's own first frame's to report.
        Assert.True(run.FailingStillOn);
        Assert.Empty(run.Errors);
    }

    [DisplayFact]
    public void Without_a_camera_of_its_own_it_is_only_sent()
    {
        var run = RunWindow(withCamera: false);

        Assert.Equal([0, 0, 0, 0], run.Draws);
    }
}
