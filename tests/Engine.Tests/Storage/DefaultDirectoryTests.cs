/*
 * Checks which folder KeyValueStore.DefaultDirectory picks from XDG_DATA_HOME: an absolute value
 * gets the folder name appended, while an unset, empty or relative one falls back to the user's
 * home. Each test sets the variable itself, and Dispose puts back the value that was read when the
 * test instance was built.
 */
namespace Corvel.Engine.Tests.Storage;

// Changes an environment variable of the whole test process.
[Collection("Static engine state")]
public sealed class DefaultDirectoryTests : IDisposable
{
    /// <summary>
    /// Read before the test body runs, since xUnit builds an instance per case; null means unset,
    /// and writing null back removes the variable again.
    /// </summary>
    readonly string? savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);

    static string HomeFallback() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "duzurura");

    [Theory]
    [InlineData("/srv/data", "/srv/data/duzurura")]
    [InlineData("/srv/data/", "/srv/data/duzurura")]
    [InlineData("/home/zoë/my data", "/home/zoë/my data/duzurura")]
    public void AnAbsoluteDataHomeIsUsed(string dataHome, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);

        Assert.Equal(expected, KeyValueStore.DefaultDirectory());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void OtherwiseTheFolderIsUnderTheHome(string? dataHome)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);

        Assert.Equal(HomeFallback(), KeyValueStore.DefaultDirectory());
    }
}
