using System.Text.Json;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// <c>--import</c> killed at each of its steps (the store's test hook ends it after the N-th step
/// of putting the new file in place, or after the N-th row written into it): the data folder then
/// holds the old save or the new one, whole, and the next start plays it, never a fresh game. The
/// old save is a killed game's, its last changes still in the write-ahead log.
/// tools/save-sweeps.sh also kills the import at every write, sync and rename it makes (strace).
/// </summary>
public sealed class ImportKillTests(ITestOutputHelper output)
{
    private const int Steps = 7;

    [Fact]
    public void A_kill_at_any_step_of_an_import_leaves_the_old_save_or_the_new_one()
    {
        using var temp = new TempFolder("ringfire-import-kill");
        var file = temp.File("save.json");
        File.WriteAllText(file, """
            { "format": "ringfire-save", "version": 1, "entries": {
              "MoneyValue": { "kind": "float", "value": 98765 }, "PilotLevel_0": { "kind": "int", "value": 5 },
              "clickAddCount": { "kind": "int", "value": 4 }, "AddSoldierCost": { "kind": "float", "value": 30 },
              "MonsterHp": { "kind": "float", "value": 1000 }, "Settings.UiScale": { "kind": "int", "value": 125 } } }
            """);

        var points = Enumerable.Range(1, Steps).Select(n => "step:" + n).Concat(Enumerable.Range(1, 6).Select(n => "row:" + n)).ToList();
        var tally = new Tally(output, "import kills");
        foreach (var point in points) tally.Check(point, () => KillAt(point, temp.File(point.Replace(':', '-')), file));
        tally.Check("no kill", () => KillAt(null, temp.File("whole"), file));
        tally.Report();
    }

    private static string? KillAt(string? point, string data, string file)
    {
        // The old save: a game killed after a few commits, so that its log holds its latest state.
        var played = ProgramRun.Run(new[] { "--headless", "--autoplay", "--frames", "300", "--dt", "0.05", "--data-dir", data },
            new Dictionary<string, string> { ["RINGFIRE_STORE_ABORT"] = "commit:6" });
        if (played.ExitCode == 0) return "the old game was not killed";
        var db = Path.Combine(data, "progress.db");
        if (new FileInfo(db + "-wal") is not { Length: > 0 }) return "the old game left no write-ahead log";
        var old = StoreFile.Read(db);

        var env = point is null ? null : new Dictionary<string, string> { ["RINGFIRE_STORE_ABORT"] = point };
        var import = ProgramRun.Run(new[] { "--import", file, "--data-dir", data }, env);
        if (point is null && import.ExitCode != 0) return $"the import ended with {import.ExitCode}: {import.StandardError}";
        if (point is not null && import.ExitCode == 0) return "the import was not killed";

        var now = StoreFile.Read(db);
        bool isOld = StoreFile.Line(now) == StoreFile.Line(old);
        bool isNew = now.GetValueOrDefault("MoneyValue") == "float:98765" && now.Count == 6 && now.GetValueOrDefault("PilotLevel_0") == "int:5";
        if (!isOld && !isNew) return "the folder holds neither save: " + StoreFile.Line(now);
        if (point is null && !isNew) return "the whole import left the old save";
        if (isNew)
        {
            var aside = Directory.GetFiles(data, "progress.db.before-import-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal)).ToArray();
            if (aside.Length != 1) return $"{aside.Length} old saves kept aside";
            if (StoreFile.Line(StoreFile.Read(aside[0])) != StoreFile.Line(old)) return "the save kept aside is not the old one";
        }

        var report = Path.Combine(data, "report.json");
        var again = ProgramRun.Run(new[] { "--headless", "--frames", "2", "--data-dir", data, "--report", report });
        if (again.ExitCode != 0) return $"the start after it ended with {again.ExitCode}: {again.StandardError}";
        if (again.StandardError.Contains("moved it aside", StringComparison.Ordinal)) return "the start moved the save aside: " + again.StandardError;
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        float money = json.RootElement.GetProperty("MoneyValue").GetSingle();
        float expected = float.Parse(now["MoneyValue"]["float:".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return money == expected ? null : $"the start shows money {money}, the file holds {expected}";
    }
}
