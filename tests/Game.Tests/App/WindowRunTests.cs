using System.Buffers.Binary;

namespace Corvel.DuzuRura.Tests.App;

public sealed class WindowRunTests
{
    [WindowFact]
    public void A_timed_window_run_saves_a_portrait_screenshot()
    {
        using var data = new TemporaryDirectory();
        var png = Path.Combine(data.Path, "shots", "out.png");

        var (code, _, error) = AppProcess.Run(["--seconds", "2", "--screenshot", png, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(code == 0, error);
        var bytes = File.ReadAllBytes(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        Assert.Equal((540, 960), (width, height));
    }

    [WindowFact]
    public void The_demo_scene_draws_a_varied_picture_with_the_ball_in_the_title_colours()
    {
        using var data = new TemporaryDirectory();
        var demo = Path.Combine(data.Path, "demo.png");
        var title = Path.Combine(data.Path, "title.png");

        var demoRun = AppProcess.Run(["--scene", "demo", "--seconds", "2", "--screenshot", demo, "--data-dir", data.Path], needsDisplay: true);
        var titleRun = AppProcess.Run(["--seconds", "1", "--screenshot", title, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(demoRun.ExitCode == 0, demoRun.Error);
        Assert.True(titleRun.ExitCode == 0, titleRun.Error);
        // A broken pass shows one flat colour; meshes, widgets and text give hundreds.
        Assert.True(Screenshot.DistinctColours(demo) > 200, "the demo screenshot is nearly flat");
        var centre = Screenshot.PixelAt(title, 270, 475);
        Assert.True(centre.R > 200 && centre.G is > 90 and < 200 && centre.B < 90, $"the title ball should be orange at the centre, found {centre}");
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_exits_1()
    {
        using var data = new TemporaryDirectory();

        var (code, _, error) = AppProcess.Run(["--seconds", "1", "--data-dir", data.Path], needsDisplay: false, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, code);
        Assert.Contains("no display", error);
    }
}
