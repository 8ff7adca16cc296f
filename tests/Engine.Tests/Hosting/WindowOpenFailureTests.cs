using System.Runtime.InteropServices;

namespace Corvel.Engine.Tests.Hosting;

/// <summary>A test that opens a window: skipped where no display accepts one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.DisplayAvailable(out var reason))
            Skip = $"needs a display: {reason}";
    }
}

[Collection("Static engine state")]
public sealed partial class WindowOpenFailureTests
{
    [DisplayFact]
    public void A_window_whose_display_is_gone_after_an_earlier_window_is_tried_again_then_reported_and_the_next_one_opens()
    {
        Assert.Equal(2, RunTwoFrames());
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        // The library reads the process's own environment, not the runtime's copy of it.
        Assert.Equal(0, setenv("DISPLAY", ":59999", 1));
        var retries = 0;
        try
        {
            using (Log.Listen((level, line) => { if (level == LogLevel.Warning && line.Contains("trying again")) Interlocked.Increment(ref retries); }))
            {
                var failure = Assert.Throws<WindowUnavailableException>(() => RunTwoFrames());
                Assert.Contains("could not be opened", failure.Message);
            }
            // A display that only refused for a moment gets another chance before the run gives up.
            Assert.Equal(2, retries);
        }
        finally
        {
            setenv("DISPLAY", display, 1);
        }
        Assert.Equal(2, RunTwoFrames());
    }

    static int RunTwoFrames()
    {
        var host = new WindowHost(new WindowOptions { Frames = 2, PauseOnFocusLoss = false });
        host.Run(input => new World(input));
        return host.Frames;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
