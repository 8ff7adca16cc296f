/*
 * Gives a test a uniquely named directory under the system's temporary path, which a using
 * declaration removes with its contents.
 */
namespace Corvel.DuzuRura.Tests.App;

/// <summary>A fresh directory for one test's saves, removed afterwards.</summary>
internal sealed class TemporaryDirectory : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TemporaryDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "duzurura-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A delete that fails with an IOException, as when a file is still open, must not fail the
        // test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
