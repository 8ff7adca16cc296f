namespace Corvel.DuzuRura.Tests.App;

/// <summary>The repository's README, read so that tests run the commands exactly as a reader finds them.</summary>
internal static class Readme
{
    const string RunPrefix = "dotnet run --project src/App -c Release -- ";

    public static string Text => File.ReadAllText(FindPath());

    /// <summary>The game's arguments of the first documented <c>dotnet run</c> line that contains <paramref name="marker"/>.</summary>
    public static string[] GameArguments(string marker)
    {
        foreach (var raw in Text.Split('\n'))
        {
            var line = raw.Trim();
            var at = line.IndexOf(RunPrefix, StringComparison.Ordinal);
            if (at >= 0 && line.Contains(marker, StringComparison.Ordinal))
                return line[(at + RunPrefix.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        }
        throw new InvalidOperationException($"README.md documents no command with '{marker}'");
    }

    static string FindPath() => Path.Combine(Repository.Root, "README.md");
}
