/*
 * Compares the log file byte for byte with the expected text, both for a single file and after the
 * size cap has started a second one. Each test points Log at a temporary folder and stops using it
 * before reading, so that pending lines are written out. Log is static, so Dispose puts the echo
 * setting back.
 */
using System.Text;
using Corvel.Engine.Tests.Storage;

namespace Corvel.Engine.Tests.Logging;

[Collection("Static engine state")]
public sealed class LogFileTests : IDisposable
{
    readonly TempDirectory folder = new();
    readonly bool echo = Log.EchoToStandardError;

    public LogFileTests()
    {
        Log.EchoToStandardError = false;
        // Lines earlier tests emitted are written by the log's thread later; they must not land here.
        Log.Flush();
    }

    public void Dispose()
    {
        // The log lets go of the folder before the folder is deleted.
        Log.StopUsingDirectory();
        Log.EchoToStandardError = echo;
        folder.Dispose();
    }

    [Fact]
    public void TheFileHoldsTheLinesAsWrittenFromItsFirstByte()
    {
        Log.UseDirectory(folder.Root);
        Log.Error("store: ", "could not read it");
        Log.Warning("store: half a save");
        Log.Info("scene 'Game' loaded");
        Log.StopUsingDirectory();

        var bytes = File.ReadAllBytes(folder.PathOf(Log.FileName));
        // Read as Latin-1 so that a byte order mark would show instead of being skipped.
        Assert.Equal("error: store: could not read it\nwarning: store: half a save\nscene 'Game' loaded\n", Encoding.Latin1.GetString(bytes));
    }

    [Fact]
    public void AFileStartedAfterTheCapIsReachedHasNoByteOrderMarkEither()
    {
        // The first line is 48 bytes, well past the cap of 16, and is still written whole. The
        // next line starts a new file, and the full one is kept under the ".1" name.
        Log.UseDirectory(folder.Root, maxBytes: 16);
        Log.Error("first: ", "fills the first part past its cap");
        Log.Flush();
        Log.Error("second: ", "starts a new part");
        Log.StopUsingDirectory();

        Assert.Equal("error: first: fills the first part past its cap\n", Encoding.Latin1.GetString(File.ReadAllBytes(folder.PathOf(Log.FileName + ".1"))));
        Assert.Equal("error: second: starts a new part\n", Encoding.Latin1.GetString(File.ReadAllBytes(folder.PathOf(Log.FileName))));
    }
}
