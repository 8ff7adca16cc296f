namespace Corvel.DuzuRura.Tests.App;

/// <summary>A test that opens a window inside the test process itself: skipped unless the tests run on a display (xvfb-run gives one).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!AppProcess.HasDisplay)
            Skip = "needs a display in the test process: run the tests under xvfb-run";
    }
}
