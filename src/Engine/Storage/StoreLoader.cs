using System.Globalization;

namespace Corvel.Engine;

/// <summary>
/// Loads the store at start-up: store.json, else its backup, unless a save that was cut off before
/// it replaced them left a newer complete temporary file. Damaged files are set aside, never
/// overwritten; whatever happens, play goes on, in memory when saving could destroy something.
/// </summary>
internal static class StoreLoader
{
    // A store is a few kilobytes; the cap keeps a huge file or an endless device from eating memory.
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Returns the values to play with. <paramref name="saveNumber"/> is the highest save number
    /// seen, for the next save to go beyond; <paramref name="safeToWrite"/> is false when saving
    /// would destroy a file that could not be kept.
    /// </summary>
    public static Dictionary<string, StoredValue> Load(string directory, Func<DateTime> utcNow, out long saveNumber, out bool safeToWrite)
    {
        safeToWrite = true;
        var mainPath = Path.Combine(directory, StoreFile.FileName);
        var backupPath = mainPath + StoreFile.BackupSuffix;
        var temporaryPath = mainPath + StoreFile.TemporarySuffix;

        var main = Read(mainPath);
        var mainAside = "";
        var mainMoveProblem = "";
        var mainSetAside = main.Outcome == StoreLoadOutcome.Damaged && TrySetAside(mainPath, utcNow(), out mainAside, out mainMoveProblem);
        if (main.Outcome == StoreLoadOutcome.Damaged && !mainSetAside)
            safeToWrite = false;

        var backup = main.IsLoaded ? StoreFileContents.Missing() : Read(backupPath);
        var (chosen, chosenPath) = main.IsLoaded ? (main, mainPath) : (backup, backupPath);

        // A save writes its temporary file completely before it renames anything, so a complete one
        // that is newer is a save that was cut off before it replaced what is here.
        var temporary = Read(temporaryPath);
        var fromTemporary = temporary.IsNewerThan(chosen);
        var replacedPath = chosen.IsLoaded ? chosenPath : null;
        if (fromTemporary)
            (chosen, chosenPath) = (temporary, temporaryPath);
        saveNumber = Math.Max(chosen.SaveNumber, temporary.SaveNumber);

        if (main.Outcome == StoreLoadOutcome.Damaged)
        {
            var next = fromTemporary
                ? $"loaded {temporaryPath}, a newer save that was cut off"
                : backup.Outcome switch
                {
                    StoreLoadOutcome.Loaded => "loaded the backup " + backupPath,
                    StoreLoadOutcome.Missing => "started empty (there is no backup)",
                    _ => "tried the backup",
                };
            if (mainSetAside)
                Log.Error("store: ", $"could not read {mainPath} ({main.Problem}); set it aside as {mainAside} and {next}");
            else
                Log.Error("store: ", $"could not read {mainPath} ({main.Problem}) nor set it aside ({mainMoveProblem}); left it untouched, {next}, playing on in memory without saving");
        }
        else if (fromTemporary)
        {
            Log.Warning($"store: loaded {temporaryPath}, a save newer than {replacedPath ?? "anything beside it"} that was cut off before it replaced it");
        }
        else if (main.Outcome == StoreLoadOutcome.Missing && backup.IsLoaded)
        {
            // The window between the two renames of a save; nothing was lost but the last save.
            Log.Warning($"store: {mainPath} is missing, loaded the backup {backupPath}");
        }

        if (backup.Outcome == StoreLoadOutcome.Damaged)
        {
            var next = fromTemporary ? "" : " and started empty";
            if (TrySetAside(backupPath, utcNow(), out var backupAside, out var moveProblem))
            {
                Log.Error("store: ", $"could not read {backupPath} ({backup.Problem}); set it aside as {backupAside}{next}");
            }
            else
            {
                Log.Error("store: ", $"could not read {backupPath} ({backup.Problem}) nor set it aside ({moveProblem}); left it untouched, playing on in memory without saving");
                safeToWrite = false;
            }
        }

        if (chosen.Skipped.Count > 0 && !KeepSkippedValues(chosenPath, chosen.Skipped, utcNow()))
            safeToWrite = false;

        if (fromTemporary && safeToWrite)
            FinishCutOffSave(temporaryPath, mainPath, backupPath, main.IsLoaded);
        return chosen.Values;
    }

    /// <summary>
    /// Values the game cannot read are still the player's: the file keeps them in a set-aside copy,
    /// since the next saves replace it and its backup. False when no copy could be made.
    /// </summary>
    static bool KeepSkippedValues(string path, List<string> skipped, DateTime utc)
    {
        var what = $"skipped {skipped.Count} value(s) of unknown type in {path}: {string.Join(", ", skipped)}";
        if (TryPutAside(path, utc, copy: true, out var aside, out var problem))
        {
            Log.Error("store: ", $"{what}; kept a copy of the file as {aside}");
            return true;
        }
        Log.Error("store: ", $"{what}; could not keep a copy of the file ({problem}), so playing on in memory without saving over it");
        return false;
    }

    /// <summary>Does the two renames the cut-off save did not get to, so that its file is store.json again.</summary>
    static void FinishCutOffSave(string temporaryPath, string mainPath, string backupPath, bool mainHoldsOlderSave)
    {
        try
        {
            if (mainHoldsOlderSave)
                File.Move(mainPath, backupPath, overwrite: true);
            File.Move(temporaryPath, mainPath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("store: ", $"could not move {temporaryPath} into place ({failure.Message}); its values are loaded and the next save writes them again");
        }
    }

    static StoreFileContents Read(string path)
    {
        // Looked at before opening: opening a FIFO blocks, and a device never ends.
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
            return StoreFileContents.Missing();
        if (kind is not (FileKind.Regular or FileKind.Unknown))
            return StoreFileContents.Damaged(NotRegular(path, kind));

        ReadOnlyMemory<byte> bytes;
        DateTime lastWrite;
        try
        {
            if (!TryReadCapped(path, out bytes, out lastWrite))
                return StoreFileContents.Damaged($"larger than {MaxFileBytes >> 20} MiB");
        }
        catch (FileNotFoundException)
        {
            return StoreFileContents.Missing();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return StoreFileContents.Damaged(failure.Message);
        }

        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        if (!StoreFile.TryParse(bytes, values, skipped, out var saveNumber, out var problem))
            return StoreFileContents.Damaged(problem);
        return StoreFileContents.Loaded(values, saveNumber, lastWrite, skipped);
    }

    static string NotRegular(string path, FileKind kind)
    {
        var target = new FileInfo(path).LinkTarget;
        if (kind == FileKind.BrokenLink)
            return $"a link to {target}, which does not exist";
        var what = FileKinds.Describe(kind);
        return target is null ? what + ", not a regular file" : $"{what} reached through a link to {target}, not a regular file";
    }

    /// <summary>Reads the whole file unless it holds more than <see cref="MaxFileBytes"/>, whatever its length claims.</summary>
    static bool TryReadCapped(string path, out ReadOnlyMemory<byte> bytes, out DateTime lastWriteUtc)
    {
        bytes = default;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        lastWriteUtc = File.GetLastWriteTimeUtc(stream.SafeFileHandle);
        var claimed = stream.CanSeek ? stream.Length : 0;
        if (claimed > MaxFileBytes)
            return false;
        var buffer = new byte[(int)Math.Clamp(claimed + 1, 4096, MaxFileBytes + 1)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > MaxFileBytes)
                    return false;
                Array.Resize(ref buffer, (int)Math.Min(2L * count, MaxFileBytes + 1));
            }
            var read = stream.Read(buffer, count, buffer.Length - count);
            if (read == 0)
                break;
            count += read;
        }
        bytes = new ReadOnlyMemory<byte>(buffer, 0, count);
        return true;
    }

    static bool TrySetAside(string path, DateTime utc, out string aside, out string problem) =>
        TryPutAside(path, utc, copy: false, out aside, out problem);

    /// <summary>
    /// Moves (or copies) a file to <c>name.corrupt-yyyyMMdd-HHmmss</c>, counting up rather than
    /// replacing an earlier one. Moving takes whatever the name holds (a FIFO, a link, a directory)
    /// without following it.
    /// </summary>
    static bool TryPutAside(string path, DateTime utc, bool copy, out string aside, out string problem)
    {
        var stem = path + ".corrupt-" + utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            aside = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (Path.Exists(aside))
                continue;
            try
            {
                if (copy)
                    File.Copy(path, aside, overwrite: false);
                else if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                    Directory.Move(path, aside);
                else
                    File.Move(path, aside, overwrite: false);
                problem = "";
                return true;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Someone took the name in the meantime: try the next one. (A failed copy removes
                // what it wrote, so this cannot pile up half copies.)
                if (!copy && Path.Exists(aside) && Path.Exists(path))
                    continue;
                problem = failure.Message;
                return false;
            }
        }
        aside = "";
        problem = "too many earlier damaged copies beside it";
        return false;
    }
}
