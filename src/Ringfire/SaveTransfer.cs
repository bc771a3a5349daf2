using Ringfire.Engine.Platform;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;

namespace Ringfire;

/// <summary>
/// <c>--export FILE</c> and <c>--import FILE</c>: the saved progress, with the statistics, the hints
/// done, the records, the settings and the window's placement, to and from a JSON save file, with
/// the data folder held against a running game. An import replaces the store only when the
/// whole file is valid, and keeps the old store beside the new one.
/// </summary>
internal static class SaveTransfer
{
    public static int Export(string dataFolder, string file)
    {
        using var held = Hold(dataFolder, "--export", out int refused);
        if (held is null) return refused;
        var db = Path.Combine(dataFolder, "progress.db");
        if (!File.Exists(db)) return Fail($"--export: there is no saved progress in \"{dataFolder}\"", 1);
        if (ReportPath.Problem(file, "--export") is { } problem) return Fail(problem, 2);
        List<string> leftOut;
        string text;
        using (var store = new KeyValueStore(db))
        {
            MoveOldSideFiles(store, dataFolder);
            text = SaveFile.Write(store.ListEntries(), out leftOut);
        }
        foreach (var l in leftOut) Console.Error.WriteLine($"ringfire: --export: left out {l}");
        var temporary = file + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
        Console.WriteLine($"ringfire: saved progress written to \"{file}\"");
        return 0;
    }

    public static int Import(string dataFolder, string file)
    {
        List<StoreEntry> entries;
        try
        {
            entries = SaveFile.Read(RegularFile.ReadAllBytes(file, SaveFile.MaxBytes));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Fail($"--import \"{file}\": {e.Message}; nothing was changed", 2);
        }

        using var held = Hold(dataFolder, "--import", out int refused);
        if (held is null) return refused;
        var db = Path.Combine(dataFolder, "progress.db");
        // What earlier versions kept beside the store goes aside with the save it belongs to.
        if (File.Exists(db))
            using (var store = new KeyValueStore(db)) MoveOldSideFiles(store, dataFolder);
        var outcome = StoreReplacement.Replace(db, entries, "before-import");
        if (!outcome.Done) return Fail($"--import \"{file}\": the new save could not be put in place in \"{dataFolder}\" ({outcome.Problem}); nothing was changed", 1);
        Console.WriteLine(outcome.KeptAside is null
            ? $"ringfire: imported {entries.Count} entries from \"{file}\""
            : $"ringfire: imported {entries.Count} entries from \"{file}\"; the old save is now \"{outcome.KeptAside}\"");
        return 0;
    }

    /// <summary>The files earlier versions kept beside the store, moved into it (each once).</summary>
    private static void MoveOldSideFiles(KeyValueStore store, string dataFolder)
    {
        OldStatisticsFile.MoveInto(store, dataFolder);
        Game.core.OldHintsFile.MoveInto(store, dataFolder);
        Desktop.Placement.OldPlacementFile.MoveInto(store, dataFolder);
    }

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
            case InstanceLock.Outcome.Unusable:
                refused = Fail($"{option}: the data folder \"{dataFolder}\" cannot be guarded against a running game: {InstanceLock.LastProblem}", SingleInstance.ExitCode);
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
