namespace Corvel.DuzuRura.Tests.App;

/// <summary>A table of cases that open a window inside the test process: skipped unless the tests run on a display (xvfb-run gives one).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!AppProcess.HasDisplay)
            Skip = "needs a display in the test process: run the tests under xvfb-run";
    }
}
