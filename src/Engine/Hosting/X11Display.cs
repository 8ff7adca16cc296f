using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// Opens and closes a connection to the X server, the one display system the window library speaks
/// on Linux: a set but unusable DISPLAY would otherwise crash the process inside the library.
/// </summary>
internal static partial class X11Display
{
    const string Library = "libX11.so.6";

    /// <summary>Whether the display named by DISPLAY (<paramref name="name"/>) accepts a connection; the reason when it does not.</summary>
    public static bool CanOpen(string name, out string reason)
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot open the display '{name}'";
                return false;
            }
            XCloseDisplay(display);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"cannot load {Library} (Debian: apt-get install libx11-6)";
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
