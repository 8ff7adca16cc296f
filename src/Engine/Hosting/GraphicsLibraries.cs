using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// Holds the system's GL libraries for the life of the process. Closing a window unloads them and the
/// next window loads them again; if that next window then fails to open (its display gone), the
/// library still sets up its drawing through the previous window's function addresses, which would
/// point into unmapped memory and crash the process. Held, those addresses stay valid and reach the
/// GL's no-context stubs, so the failure can be reported instead.
/// </summary>
public static class GraphicsLibraries
{
    static readonly string[] Names = ["libGLX.so.0", "libGL.so.1", "libGLdispatch.so.0", "libOpenGL.so.0"];

    /// <summary>
    /// Mesa's driver, which its drivers for every card and the software rasteriser share (one file under
    /// several names). Loading and linking it is a good part of opening the first window.
    /// </summary>
    const string MesaDriver = "swrast_dri.so";

    static int held;

    /// <summary>
    /// Starts loading the GL libraries and the driver on a background thread, so that the window, opened
    /// a little later, finds them loaded instead of waiting while they load.
    /// </summary>
    public static void LoadInBackground() => _ = Task.Run(() =>
    {
        Hold();
        foreach (var folder in DriverFolders())
        {
            if (NativeLibrary.TryLoad(Path.Combine(folder, MesaDriver), out _))
                return;
        }
    });

    internal static void Hold()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || Interlocked.Exchange(ref held, 1) == 1)
            return;
        foreach (var name in Names)
            NativeLibrary.TryLoad(name, out _);
    }

    /// <summary>Where Mesa looks for its driver: the folders of <c>LIBGL_DRIVERS_PATH</c>, else the system's.</summary>
    static IEnumerable<string> DriverFolders()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } given)
            return given.Split(':', StringSplitOptions.RemoveEmptyEntries);
        var multiarch = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        string[] usual = ["/usr/lib64/dri", "/usr/lib/dri", "/usr/local/lib/dri"];
        return multiarch is null ? usual : ["/usr/lib/" + multiarch + "/dri", .. usual];
    }
}
