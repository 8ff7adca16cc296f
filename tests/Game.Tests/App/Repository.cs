namespace Corvel.DuzuRura.Tests.App;

/// <summary>The checkout the tests were built from, found by its solution file above the test binaries.</summary>
internal static class Repository
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "DuzuRura.slnx")))
                    return dir.FullName;
            }
            throw new DirectoryNotFoundException("no DuzuRura.slnx above " + AppContext.BaseDirectory);
        }
    }
}
