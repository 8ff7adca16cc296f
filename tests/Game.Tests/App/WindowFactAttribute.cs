namespace Corvel.DuzuRura.Tests.App;

/// <summary>A test that opens the game window: skipped on a machine with neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!AppProcess.HasDisplay && AppProcess.XvfbRun is null)
            Skip = "needs a display or xvfb-run (apt-get install xvfb)";
    }
}
