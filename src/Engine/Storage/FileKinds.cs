using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// Tells a FIFO or a device from a regular file without opening it: opening a FIFO to read it
/// blocks until someone writes, and .NET offers no portable way to ask. Uses Linux's statx, whose
/// result has the same layout on every architecture.
/// </summary>
internal static partial class FileKinds
{
    const int CurrentDirectory = -100;
    const uint TypeWanted = 0x1;
    const int ModeOffset = 28;
    const int ResultSize = 256;
    const int NoSuchEntry = 2;
    const int NotADirectory = 20;

    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int DirectoryType = 0x4000;
    const int FifoType = 0x1000;
    const int CharacterDeviceType = 0x2000;
    const int BlockDeviceType = 0x6000;
    const int SocketType = 0xC000;

    static bool statxMissing;

    public static FileKind Of(string path)
    {
        if (!statxMissing && OperatingSystem.IsLinux())
        {
            try
            {
                return FromStatx(path);
            }
            catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        if (Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.Unknown : FileKind.Missing;
    }

    static unsafe FileKind FromStatx(string path)
    {
        var result = stackalloc byte[ResultSize];
        if (Statx(CurrentDirectory, path, 0, TypeWanted, result) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotADirectory)
                // File.Exists does not follow the link, so it tells a dangling link from nothing.
                return File.Exists(path) ? FileKind.BrokenLink : FileKind.Missing;
            return FileKind.Unknown;
        }
        var mode = *(ushort*)(result + ModeOffset);
        return (mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            FifoType => FileKind.Fifo,
            CharacterDeviceType => FileKind.CharacterDevice,
            BlockDeviceType => FileKind.BlockDevice,
            SocketType => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>How a kind reads in a log line ("a FIFO").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* result);
}
