using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// Keeps the sound system's own complaints off the terminal: without a sound card the Linux sound
/// library prints dozens of lines while the device is looked for, before the game can say in one
/// line that it plays silent. The library is the one the audio layer opens later by the same name,
/// so the quiet handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaChatter
{
    const string Library = "libasound.so.2";
    static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
            return;
        silenced = true;
        if (!NativeLibrary.TryLoad(Library, out var handle) || !NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler))
            return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // The library's handler takes a printf format and its arguments; none of them is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
