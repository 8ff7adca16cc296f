namespace Corvel.DuzuRura.Content;

/// <summary>Level data that cannot be played: the message names the file, the entry and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string file, string path, string problem)
        : base(path.Length == 0 ? $"{file}: {problem}" : $"{file}: {path}: {problem}")
    {
        File = file;
        Path = path;
        Problem = problem;
    }

    public LevelDataException(string file, string path, string problem, Exception inner)
        : base(path.Length == 0 ? $"{file}: {problem}" : $"{file}: {path}: {problem}", inner)
    {
        File = file;
        Path = path;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The entry and field, as <c>items[2].position</c>; empty for the file as a whole.</summary>
    public string Path { get; }

    public string Problem { get; }
}
