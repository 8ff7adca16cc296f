namespace Corvel.Engine;

/// <summary>What a path names, links followed; what the store needs to know before it opens a file.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    /// <summary>A symbolic link whose target does not exist.</summary>
    BrokenLink,
    /// <summary>The system could not say; treated as a regular file, read with the usual size cap.</summary>
    Unknown,
}
