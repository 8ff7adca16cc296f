using System.Diagnostics;
using Corvel.Engine;

/// <summary>
/// Opens a store page in the desktop's browser. The address goes to "xdg-open" as one argument and
/// never through a shell, so an address from a settings file cannot run commands of its own.
/// </summary>
public static class StorePage
{
    /// <summary>Starts the process; tests replace it to see what would have run.</summary>
    public static Action<ProcessStartInfo> Launch = DefaultLaunch;

    static StorePage() => StaticState.Register(static () => Launch = DefaultLaunch);

    /// <summary>Only a well-formed https address counts: anything else could name a local file or program.</summary>
    public static bool IsOpenable(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && address.Trim() == address
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens <paramref name="address"/> outside the game; refuses and reports anything else.</summary>
    public static bool Open(string? address)
    {
        if (!IsOpenable(address))
        {
            Log.Error("MoreGames ", "refused to open \"" + address + "\": only https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address!);
        try
        {
            Launch(start);
            return true;
        }
        catch (Exception failure)
        {
            // A desktop without a browser opener must not take the win panel down with it.
            Log.Error("MoreGames ", failure);
            return false;
        }
    }

    static void DefaultLaunch(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
