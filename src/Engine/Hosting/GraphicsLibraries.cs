using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// Holds the system's GL libraries for the life of the process. Closing a window unloads them and the
/// next window loads them again; if that next window then fails to open (its display gone), the
/// library still sets up its drawing through the previous window's function addresses, which would
/// point into unmapped memory and crash the process. Held, those addresses stay valid and reach the
/// GL's no-context stubs, so the failure can be reported instead.
/// </summary>
internal static class GraphicsLibraries
{
    static readonly string[] Names = ["libGLX.so.0", "libGL.so.1", "libGLdispatch.so.0", "libOpenGL.so.0"];
    static bool held;

    public static void Hold()
    {
        if (held || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            return;
        held = true;
        foreach (var name in Names)
            NativeLibrary.TryLoad(name, out _);
    }
}
