/*
 * Checks that KeyValueStore neither hangs on nor destroys things that are not ordinary store
 * files: FIFOs, devices, directories, broken links and oversized files. Make puts one of them
 * under the store, backup or temporary name, and the test then opens, changes and disposes a
 * store. Steps that could block run through Guarded, which turns a hang into a failure. Odd things
 * under the store or backup name must be set aside with an error, while those under the temporary
 * name are simply replaced.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Corvel.Engine.Tests.Storage;

/// <summary>Store files that are not regular files, or too large to be a store.</summary>
[Collection("Static engine state")]
public sealed partial class KeyValueStoreOddFileTests : IDisposable
{
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    // Only there to turn a hang into a failure; a working open or save takes milliseconds. The
    // stores are disposed under the guard too, since disposing saves.
    static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(1);
    const string Good = "{\"version\":1,\"values\":{\"Level\":{\"int\":3}}}";
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes, or 4 MiB; the cap itself is still allowed and one byte
    /// more is not.
    /// </summary>
    const int Cap = 4 << 20;

    readonly TempDirectory folder = new();
    readonly LogCapture log;

    public KeyValueStoreOddFileTests() => log = new LogCapture(folder.Root);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// These texts name the cases and are also matched against the log: Complaint builds the
    /// expected message for a FIFO and a directory from them, so rewording one can break an
    /// assertion.
    /// </summary>
    const string Fifo = "a FIFO";
    const string DeviceLink = "a link to /dev/zero";
    const string Folder = "a directory";
    const string BrokenLink = "a link to nothing";
    const string Oversized = "a file over 4 MiB";
    const string OtherFileLink = "a link to another file";

    /// <summary>
    /// The base library has no call that creates a FIFO, so this goes to libc, which ties these
    /// tests to Unix-like systems.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    void Make(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                // The mode bits are octal 644, read and write for the owner and read for others;
                // mkfifo returns 0 on success.
                Assert.Equal(0, MakeFifo(path, 0b110_100_100));
                break;
            case DeviceLink:
                // Reading /dev/zero never reaches an end, so a store that read until the end of
                // the file would not come back.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                // A file inside lets the test see that the directory was moved whole, not emptied
                // or recreated.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case BrokenLink:
                File.CreateSymbolicLink(path, folder.PathOf("nowhere"));
                break;
            case Oversized:
                File.WriteAllBytes(path, Padded(Good, Cap + 1));
                break;
            case OtherFileLink:
                // This text must survive: a save that wrote through the link would overwrite it.
                File.WriteAllText(folder.PathOf("elsewhere"), "not the store's");
                File.CreateSymbolicLink(path, folder.PathOf("elsewhere"));
                break;
        }
    }

    /// <summary>A valid store file made <paramref name="length"/> bytes long with trailing spaces.</summary>
    static byte[] Padded(string json, int length)
    {
        var bytes = new byte[length];
        // JSON allows white space after the value, so the padded file still parses and its size is
        // the only reason to refuse it. The fill has to come before the copy, or it would wipe out
        // the JSON.
        Array.Fill(bytes, (byte)' ');
        Encoding.UTF8.GetBytes(json).CopyTo(bytes, 0);
        return bytes;
    }

    static T Guarded<T>(Func<T> action)
    {
        // The action runs on a pool thread so that the test can stop waiting for it. Wait returns
        // false after the guard time, which fails the assertion; if the action throws, Wait
        // rethrows that in an AggregateException.
        var task = Task.Run(action);
        Assert.True(task.Wait(HangGuard), "the store hung");
        return task.Result;
    }

    static void Guarded(Action action) => Guarded(() => { action(); return 0; });

    /// <summary>
    /// ".corrupt-" must follow the stem directly, so "store.json" does not also match files set
    /// aside from "store.json.bak".
    /// </summary>
    string[] SetAside(string stem) =>
        [.. folder.FileNames().Where(name => name.StartsWith(stem + ".corrupt-", StringComparison.Ordinal))];

    /// <summary>
    /// The flag says whether a good backup lies beside the odd file; each kind is tried both ways.
    /// </summary>
    public static TheoryData<string, bool> OddStoreFiles => new()
    {
        { Fifo, true }, { Fifo, false },
        { DeviceLink, true }, { DeviceLink, false },
        { Folder, true }, { Folder, false },
        { BrokenLink, true }, { BrokenLink, false },
        { Oversized, true }, { Oversized, false },
    };

    [Theory]
    [MemberData(nameof(OddStoreFiles))]
    public void AnOddStoreFileIsSetAsideWithOneErrorAndSavingWorksAgain(string kind, bool backup)
    {
        Make(kind, folder.StoreFile);
        if (backup)
            StoreJson.Write(folder.BackupFile, Good);

        var store = Guarded(() => KeyValueStore.Open(folder.Root, Never));
        // 3 comes from the backup; 0 is the default of a store that started empty.
        Assert.Equal(backup ? 3 : 0, store.GetInt("Level"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(folder.StoreFile, error);
        Assert.Contains(Complaint(kind), error);
        Assert.Contains(backup ? "loaded the backup" : "started empty", error);
        store.SetInt("Level", 7);
        // Disposing writes level 7, which needs the store name to be free again.
        Guarded(store.Dispose);

        var aside = folder.PathOf(Assert.Single(SetAside("store.json")));
        // The thing itself is renamed, not read and copied, so a FIFO is still a FIFO under its
        // new name.
        Assert.Equal(ExpectedKind(kind), FileKinds.Of(aside));
        if (kind == Folder)
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.StoreFile));
        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(7, reopened.GetInt("Level"));
        // Still the one error from the first open: the file saved since then is sound.
        Assert.Single(log.Errors);
    }

    static string Complaint(string kind) => kind switch
    {
        Oversized => "larger than 4 MiB",
        DeviceLink => "a character device reached through a link to /dev/zero, not a regular file",
        BrokenLink => "which does not exist",
        _ => kind + ", not a regular file",
    };

    /// <summary>
    /// A link to /dev/zero counts as the device it leads to, while a link to nothing has a kind of
    /// its own. An oversized file is regular and takes the default.
    /// </summary>
    static FileKind ExpectedKind(string kind) => kind switch
    {
        Fifo => FileKind.Fifo,
        DeviceLink => FileKind.CharacterDevice,
        Folder => FileKind.Directory,
        BrokenLink => FileKind.BrokenLink,
        _ => FileKind.Regular,
    };

    [Theory]
    [InlineData(Fifo)]
    [InlineData(DeviceLink)]
    [InlineData(Folder)]
    [InlineData(Oversized)]
    public void AnOddBackupBesideAMissingStoreFileIsSetAsideAndPlayStartsEmpty(string kind)
    {
        Make(kind, folder.BackupFile);

        var store = Guarded(() => KeyValueStore.Open(folder.Root, Never));
        Assert.False(store.HasKey("Level"));
        Assert.Contains(folder.BackupFile, Assert.Single(log.Errors));
        Guarded(store.Dispose);

        Assert.Equal(ExpectedKind(kind), FileKinds.Of(folder.PathOf(Assert.Single(SetAside("store.json.bak")))));
    }

    /// <summary>
    /// A directory is not among the cases, because one under the temporary name makes saves fail;
    /// the recovery tests use exactly that.
    /// </summary>
    [Theory]
    [InlineData(Fifo)]
    [InlineData(DeviceLink)]
    [InlineData(BrokenLink)]
    [InlineData(Oversized)]
    [InlineData(OtherFileLink)]
    public void WhateverHoldsTheTemporaryNameIsReplacedByTheSave(string kind)
    {
        StoreJson.Write(folder.StoreFile, Good);
        Make(kind, folder.TemporaryFile);

        var store = Guarded(() => KeyValueStore.Open(folder.Root, Never));
        Assert.Equal(3, store.GetInt("Level"));
        store.SetInt("Level", 8);
        // Disposing writes what is pending; a writer stuck on the temporary name would never return.
        Guarded(store.Dispose);

        // Unlike an odd store file, a leftover under the temporary name is no reason for an error.
        Assert.Empty(log.Errors);
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 8));
        Assert.Equal(FileKind.Regular, FileKinds.Of(folder.StoreFile));
        Assert.False(Path.Exists(folder.TemporaryFile));
        // The save replaced the link itself and left the file it pointed to alone.
        if (kind == OtherFileLink)
            Assert.Equal("not the store's", File.ReadAllText(folder.PathOf("elsewhere")));
    }

    [Fact]
    public void AFileOfExactlyTheCapStillLoads()
    {
        File.WriteAllBytes(folder.StoreFile, Padded(Good, Cap));

        using var store = KeyValueStore.Open(folder.Root, Never);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALinkToARegularStoreFileIsRead()
    {
        File.WriteAllText(folder.PathOf("kept elsewhere.json"), Good);
        // What counts is where the link leads: a regular file is accepted, unlike the device and
        // the missing target above.
        File.CreateSymbolicLink(folder.StoreFile, folder.PathOf("kept elsewhere.json"));

        using var store = KeyValueStore.Open(folder.Root, Never);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(log.Errors);
    }
}
