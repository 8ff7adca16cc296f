/*
 * Gives a storage test its own folder under the system's temporary path, along with the paths of
 * the files a store keeps there. The folder name is a new GUID, so tests running side by side do
 * not share files.
 */
namespace Corvel.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Root = Path.Combine(Path.GetTempPath(), "duzurura-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string StoreFile => PathOf("store.json");

    public string BackupFile => PathOf("store.json.bak");

    public string TemporaryFile => PathOf("store.json.tmp");

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>
    /// Sorted, because the file system promises no order and tests compare the result with a fixed
    /// list. Subfolders are included.
    /// </summary>
    public string[] FileNames() =>
        [.. Directory.GetFileSystemEntries(Root).Select(entry => Path.GetFileName(entry)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// A folder that cannot be deleted, for example because a file in it is still open, is left
    /// behind without failing the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
