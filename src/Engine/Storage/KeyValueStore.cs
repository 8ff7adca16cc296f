using System.Runtime.InteropServices;

namespace Corvel.Engine;

/// <summary>
/// Settings and progress that outlive a run: a flat map from a key to an int, a float or a string.
/// Reads and writes work on memory and return at once; one background thread per store writes the
/// map to store.json, so the frame never waits on the disk and a failing disk never stops play.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public static readonly TimeSpan DefaultSaveInterval = TimeSpan.FromSeconds(3);

    const string GameFolder = "duzurura";

    // Monitor rather than Lock: Flush waits on it for the writer.
    readonly object gate = new();
    readonly Dictionary<string, StoredValue> values;
    readonly string? path;
    readonly long intervalMilliseconds;
    readonly Thread? writer;

    // Counts changes; the writer remembers which count it last wrote, so "dirty" is a comparison
    // and a change made while a write is in flight is not lost.
    long changes;
    long written;
    long attemptsStarted;
    long attemptsFinished;
    long nextTimedWriteAt;
    bool saveRequested;
    bool stopping;
    bool writerGone;
    bool disposed;
    // The number written into the next save; loading compares them to find the newest complete file.
    long saveNumber;
    // Touched only by the writer once it runs: a broken disk is reported once, not every interval.
    bool failureReported;

    KeyValueStore(Dictionary<string, StoredValue> values, string? directory, string? path, TimeSpan interval, bool failureReported, long lastSaveNumber = 0)
    {
        this.values = values;
        saveNumber = lastSaveNumber;
        DirectoryPath = directory;
        this.path = path;
        this.failureReported = failureReported;
        // Whole milliseconds, at least one: a zero interval would spin the writer.
        intervalMilliseconds = Math.Max(1, (long)Math.Ceiling(interval.TotalMilliseconds));
        if (path is null)
            return;
        nextTimedWriteAt = Environment.TickCount64 + intervalMilliseconds;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "store writer" };
        writer.Start();
    }

    /// <summary>The folder the store was opened from (full path), or null for <see cref="InMemory"/>.</summary>
    public string? DirectoryPath { get; }

    /// <summary>A store that lives only in memory.</summary>
    public static KeyValueStore InMemory() => new(NewMap(), null, null, DefaultSaveInterval, failureReported: false);

    /// <summary>
    /// Loads the store kept in <paramref name="directory"/>, creating the folder if needed. Never
    /// throws for disk trouble: what goes wrong is logged and play goes on in memory.
    /// </summary>
    /// <param name="saveInterval">How long a change may wait before the writer saves it on its own; also the least time between such saves.</param>
    public static KeyValueStore Open(string directory, TimeSpan? saveInterval = null) =>
        Open(directory, saveInterval ?? DefaultSaveInterval, static () => DateTime.UtcNow);

    internal static KeyValueStore Open(string directory, TimeSpan saveInterval, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(saveInterval, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(saveInterval, TimeSpan.FromMilliseconds(int.MaxValue));

        directory = Path.GetFullPath(directory);
        var file = Path.Combine(directory, StoreFile.FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The writer keeps trying, in case the folder becomes creatable; it stays quiet about
            // it until a save has worked.
            Log.Error("store: ", $"could not create {directory} ({failure.Message}); playing on in memory");
            return new KeyValueStore(NewMap(), directory, file, saveInterval, failureReported: true);
        }

        var values = StoreLoader.Load(directory, utcNow, out var lastSaveNumber, out var safeToWrite);
        return new KeyValueStore(values, directory, safeToWrite ? file : null, saveInterval, failureReported: false, lastSaveNumber);
    }

    /// <summary><c>$XDG_DATA_HOME/duzurura</c>, or <c>~/.local/share/duzurura</c> when that is unset.</summary>
    public static string DefaultDirectory()
    {
        // Relative values are to be ignored by the XDG rules, as if unset.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, GameFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", GameFolder);
    }

    static Dictionary<string, StoredValue> NewMap() => new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Int ? value.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.Float ? value.Float : defaultValue;
    }

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var value) && value.Kind == StoredValueKind.String ? value.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
            return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
                changes++;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0)
                return;
            values.Clear();
            changes++;
        }
    }

    void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
            // Games set the same option every frame; that must not keep the disk busy.
            if (!existed || !slot.SameAs(value))
                changes++;
            slot = value;
        }
    }

    /// <summary>Asks the writer to put the current values on disk soon; returns at once.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (writer is null || stopping)
                return;
            saveRequested = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until every change made so far is on disk, or writing it has failed (which is logged).
    /// For quitting and tests; the frame calls <see cref="Save"/>.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (writer is null || stopping)
                return;
            var target = changes;
            if (written >= target)
                return;
            // Waits for an attempt that starts after this call: one already under way may hold
            // older values, and one that failed before deserves another try.
            var startedBefore = attemptsStarted;
            saveRequested = true;
            Monitor.PulseAll(gate);
            while (written < target && attemptsFinished <= startedBefore && !writerGone)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Writes what is pending and stops the writer. Later reads and writes work on memory only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
        }
        Flush();
        if (writer is null)
            return;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join();
    }

    void WriteLoop()
    {
        try
        {
            while (TakeSnapshot(out var version, out var payload))
            {
                var failure = TryWrite(payload);
                // Before waking Flush, so that whoever flushed sees the failure already logged.
                Report(failure);
                lock (gate)
                {
                    attemptsFinished++;
                    if (failure is null)
                        written = version;
                    nextTimedWriteAt = Environment.TickCount64 + intervalMilliseconds;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            lock (gate)
            {
                writerGone = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Waits until there is something to write and it is time to, then serialises it under the lock.</summary>
    bool TakeSnapshot(out long version, out ReadOnlyMemory<byte> payload)
    {
        lock (gate)
        {
            while (true)
            {
                if (stopping)
                {
                    version = 0;
                    payload = default;
                    return false;
                }
                var dirty = changes != written;
                var now = Environment.TickCount64;
                if (saveRequested)
                {
                    saveRequested = false;
                    if (dirty)
                        break;
                }
                else if (now >= nextTimedWriteAt)
                {
                    if (dirty)
                        break;
                    nextTimedWriteAt = now + intervalMilliseconds;
                }
                else
                {
                    Monitor.Wait(gate, (int)Math.Min(nextTimedWriteAt - now, int.MaxValue));
                }
            }
            attemptsStarted++;
            version = changes;
            payload = StoreFile.Serialise(values, ++saveNumber);
            return true;
        }
    }

    /// <summary>
    /// Writes beside store.json, forces it to the disk, then swaps it in, so that a crash at any
    /// moment leaves store.json or store.json.bak holding a complete save.
    /// </summary>
    Exception? TryWrite(ReadOnlyMemory<byte> payload)
    {
        var file = path!;
        var temporary = file + StoreFile.TemporarySuffix;
        try
        {
            Directory.CreateDirectory(DirectoryPath!);
            // Removed and created anew rather than opened: whatever holds the name (a FIFO would
            // block the writer, a link would send the save elsewhere) is not a file of ours.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(payload.Span);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(file))
                File.Move(file, file + StoreFile.BackupSuffix, overwrite: true);
            File.Move(temporary, file, overwrite: true);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure;
        }
    }

    void Report(Exception? failure)
    {
        if (failure is null)
        {
            if (failureReported)
                Log.Info($"store: saving to {path} works again");
            failureReported = false;
            return;
        }
        if (failureReported)
            return;
        failureReported = true;
        Log.Error("store: ", $"could not save {path} ({failure.Message}); playing on in memory and trying again later");
    }
}
