namespace Corvel.DuzuRura.Tests.App;

/// <summary>A test that moves the input focus between windows: it needs a display of its own and xdotool.</summary>
public sealed class FocusFactAttribute : FactAttribute
{
    public FocusFactAttribute()
    {
        if (!AppProcess.HasDisplay || AppProcess.Xdotool is null)
            Skip = "needs a display and xdotool (apt-get install xdotool; run under xvfb-run)";
    }
}
