/*
 * Moves saved progress between the store progress.db and a save file, as a whole run of the
 * program: Program.Run returns the exit code from here before any scene starts. Both directions
 * take the folder's lock through Hold and keep it until they return. Export reads the store and
 * swaps the finished file into place; Import validates first, sets the old store aside, fills a
 * new one and puts the old one back if saving fails. Codes are 0 for done, 1 for a store or folder
 * problem, 2 for a bad file or path, 3 for a folder in use.
 */
using System.Globalization;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;

namespace Ringfire;

/// <summary>
/// <c>--export FILE</c> and <c>--import FILE</c>: the saved progress to and from a JSON save file,
/// with the data folder held against a running game. An import replaces the store only when the
/// whole file is valid, and keeps the old store beside the new one.
/// </summary>
internal static class SaveTransfer
{
    public static int Export(string dataFolder, string file)
    {
        using var held = Hold(dataFolder, "--export", out int refused);
        if (held is null) return refused;
        var db = Path.Combine(dataFolder, "progress.db");
        // Checked before the store is opened, so a folder without progress gives a message and no
        // export file.
        if (!File.Exists(db)) return Fail($"--export: there is no saved progress in \"{dataFolder}\"", 1);
        if (ReportPath.Problem(file, "--export") is { } problem) return Fail(problem, 2);
        List<string> leftOut;
        string text;
        using (var store = new KeyValueStore(db)) text = SaveFile.Write(store.ListEntries(), out leftOut);
        foreach (var l in leftOut) Console.Error.WriteLine($"ringfire: --export: left out {l}");
        // Written in full beside the target and then renamed over it, so a write that breaks off
        // leaves an earlier export whole.
        var temporary = file + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
        Console.WriteLine($"ringfire: saved progress written to \"{file}\"");
        return 0;
    }

    public static int Import(string dataFolder, string file)
    {
        // The file is read and checked in full before the lock is taken or the store touched,
        // which is what makes "nothing was changed" true for a bad file.
        List<StoreEntry> entries;
        try
        {
            if (Directory.Exists(file)) throw new InvalidDataException("it is a folder");
            var info = new FileInfo(file);
            if (!info.Exists) throw new InvalidDataException("there is no such file");
            // The size is tested before ReadAllBytes, so an oversized file is never loaded into
            // memory.
            if (info.Length > SaveFile.MaxBytes) throw new InvalidDataException($"it is larger than {SaveFile.MaxBytes} bytes");
            entries = SaveFile.Read(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Fail($"--import \"{file}\": {e.Message}; nothing was changed", 2);
        }

        using var held = Hold(dataFolder, "--import", out int refused);
        if (held is null) return refused;
        var db = Path.Combine(dataFolder, "progress.db");
        string? aside = null;
        if (File.Exists(db))
        {
            aside = $"{db}.before-import-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            // A second import within the same second finds the name taken and gets "-2", the next
            // "-3", so no earlier backup is overwritten.
            for (int n = 2; File.Exists(aside); n++) aside = $"{db}.before-import-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{n}";
            MoveSet(db, aside);
        }
        bool saved;
        using (var store = new KeyValueStore(db))
        {
            foreach (var e in entries)
            {
                if (e.Kind == StoreValueKind.Int) store.SetInt(e.Key, e.IntValue);
                else store.SetFloat(e.Key, e.FloatValue);
            }
            // Flushed and asked for problems while the store is open; leaving the block closes it,
            // so that the files can be deleted and moved below.
            saved = store.Flush() && store.SaveProblem is null;
        }
        if (!saved)
        {
            // Nothing half-done stays: the old store comes back where it was.
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(db + suffix);
            if (aside is not null) MoveSet(aside, db);
            return Fail($"--import \"{file}\": the new save could not be written in \"{dataFolder}\"; nothing was changed", 1);
        }
        Console.WriteLine(aside is null
            ? $"ringfire: imported {entries.Count} entries from \"{file}\""
            : $"ringfire: imported {entries.Count} entries from \"{file}\"; the old save is now \"{aside}\"");
        return 0;
    }

    /// <summary>The database with its journal files, which belong to it.</summary>
    private static void MoveSet(string from, string to)
    {
        File.Move(from, to);
        // SQLite finds the journals by the database's name, and "-wal" can hold commits not yet in
        // the main file, so they must be renamed along with it.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(from + suffix)) File.Move(from + suffix, to + suffix);
    }

    /// <summary>
    /// Returns the lock, or null with the exit code in refused, the message already printed. Where
    /// no lock can be had this refuses with 1, while SingleInstance.Take runs on without one.
    /// </summary>
    private static IDisposable? Hold(string dataFolder, string option, out int refused)
    {
        refused = 0;
        switch (InstanceLock.TryTake(dataFolder, out var taken))
        {
            case InstanceLock.Outcome.Taken:
                return taken;
            case InstanceLock.Outcome.Held:
                refused = Fail($"{option}: Ringfire is running on the data folder \"{dataFolder}\"; close it first", SingleInstance.ExitCode);
                return null;
            default:
                refused = Fail($"{option}: the data folder \"{dataFolder}\" cannot be used", 1);
                return null;
        }
    }

    private static int Fail(string line, int code)
    {
        Console.Error.WriteLine("ringfire: " + line);
        return code;
    }
}
