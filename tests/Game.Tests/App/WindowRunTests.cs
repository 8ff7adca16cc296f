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
