using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>A copy of the shipped level files in a folder of their own, for a test to edit and remove.</summary>
internal sealed class ShippedLevelFolder : IDisposable
{
    public ShippedLevelFolder()
    {
        var assembly = typeof(LevelCatalogueLoader).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(LevelCatalogueLoader.Root, StringComparison.Ordinal))
                continue;
            var target = System.IO.Path.Combine(Path, resource[LevelCatalogueLoader.Root.Length..]);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            using var source = assembly.GetManifestResourceStream(resource)!;
            using var file = File.Create(target);
            source.CopyTo(file);
        }
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "duzurura-levels-" + Guid.NewGuid().ToString("N"));

    public string CataloguePath => System.IO.Path.Combine(Path, "catalogue.json");

    public string LayoutPath(string name) => System.IO.Path.Combine(Path, "layouts", name + ".json");

    /// <summary>Replaces the first <paramref name="text"/> of a file; the test fails at once if the text is not there.</summary>
    public void Edit(string file, string text, string replacement)
    {
        var content = File.ReadAllText(file);
        var at = content.IndexOf(text, StringComparison.Ordinal);
        if (at < 0)
            throw new InvalidOperationException($"'{text}' is not in {file}");
        File.WriteAllText(file, string.Concat(content.AsSpan(0, at), replacement, content.AsSpan(at + text.Length)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
