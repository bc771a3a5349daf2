using System.Text.Json;
using Ringfire.Engine.Storage;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// The real program killed at its writes (the store's test hook ends it right after its N-th
/// commit, or after its N-th row inside a transaction): a restore, merges, fire-rate and add
/// purchases, a defeat and "Next" all happen in the scenario. Every kill must leave a state the
/// game passed through (a line of the journal the game kept at its hand-offs), and a restart must
/// restore exactly that state, one that adds up (as many soldiers as the adds and merges made).
/// The short version kills at the first commit of each kind of change;
/// tools/save-sweeps.sh runs every commit and every row.
/// </summary>
public sealed class KillSweepTests(ITestOutputHelper output)
{
    private static readonly string[] Play = { "--headless", "--autoplay", "--frames", "500", "--dt", "0.05" };

    private static void Seed(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        using var s = new KeyValueStore(Path.Combine(dataDirectory, "progress.db"));
        s.SetFloat("MoneyValue", 100000f);
        s.SetInt("PilotLevel_0", 3);
        s.SetFloat("MonsterHp", 300f);
        s.SetInt("clickAddCount", 2);
        s.SetInt("MergeOn", 1);
    }

    [Fact]
    public void A_kill_at_any_commit_or_row_leaves_a_state_the_game_passed_through_and_the_restart_restores_it()
    {
        using var temp = new TempFolder("ringfire-sweep");
        // The run without a kill: its journal lists every state it committed.
        var reference = temp.File("reference");
        Seed(reference);
        var seedLine = StoreFile.Line(StoreFile.Read(Path.Combine(reference, "progress.db")));
        var journal = Path.Combine(reference, "journal.txt");
        var done = ProgramRun.Run(Args(reference), new Dictionary<string, string> { ["RINGFIRE_STORE_JOURNAL"] = journal });
        Assert.Equal(0, done.ExitCode);
        var states = File.ReadAllLines(journal);
        Assert.Contains(states, l => l.Contains("clickMergeCount=int:1", StringComparison.Ordinal));
        // After Next: the next monster, the records of the win, and nothing of the run (the hints done and the statistics stay too).
        Assert.Contains(states.Select(WithoutKept), l => l.StartsWith("MonsterHp=float:1500000 Records.", StringComparison.Ordinal) && l.EndsWith(" monsterIndex=int:1", StringComparison.Ordinal)
            && l.Contains("Records.RunsWon=int:1", StringComparison.Ordinal) && !l.Contains("PilotLevel", StringComparison.Ordinal) && !l.Contains("Run.", StringComparison.Ordinal));

        var points = new List<string>();
        if (Tally.Full)
        {
            for (int n = 1; n <= states.Length + 1; n++) points.Add("commit:" + n);
            for (int n = 1; n <= 15 * states.Length; n++) points.Add("row:" + n);
        }
        else
        {
            points.AddRange(FirstOfEachChange(states).Select(n => "commit:" + n));
            points.AddRange(new[] { "row:1", "row:9", "row:40" });
        }

        var tally = new Tally(output, "kills at writes");
        foreach (var point in points)
        {
            tally.Check(point, () => KillAt(point, temp.File(point.Replace(':', '-')), seedLine, states));
        }
        tally.Report();
    }

    private static string[] Args(string data, params string[] more) => Play.Concat(new[] { "--data-dir", data }).Concat(more).ToArray();

    /// <summary>The commit of the restore, and the first commit after which each kind of change is in the file.</summary>
    private static IEnumerable<int> FirstOfEachChange(string[] states)
    {
        var picks = new SortedSet<int> { 1 };
        int Find(Func<string, bool> f) => Array.FindIndex(states, l => f(l)) + 1;
        picks.Add(Find(l => l.Contains("clickMergeCount=int:1", StringComparison.Ordinal)));
        picks.Add(Find(l => l.Contains("clickSpeedCount=int:1", StringComparison.Ordinal)));
        picks.Add(Find(l => l.Contains("clickAddCount=int:3", StringComparison.Ordinal)));
        int next = Find(l => !l.Contains("PilotLevel", StringComparison.Ordinal));
        picks.Add(next);
        picks.Add(next + 1);
        picks.Remove(0);
        return picks;
    }

    private static string WithoutKept(string line) =>
        string.Join(' ', line.Split(' ').Where(e => !e.StartsWith("Hints.", StringComparison.Ordinal) && !e.StartsWith("Statistics.", StringComparison.Ordinal)));

    private static string? KillAt(string point, string data, string seedLine, string[] states)
    {
        Seed(data);
        var journal = Path.Combine(data, "journal.txt");
        var killed = ProgramRun.Run(Args(data), new Dictionary<string, string> { ["RINGFIRE_STORE_ABORT"] = point, ["RINGFIRE_STORE_JOURNAL"] = journal });
        var file = StoreFile.Read(Path.Combine(data, "progress.db"));
        var line = StoreFile.Line(file);
        var passed = File.Exists(journal) ? File.ReadAllLines(journal) : Array.Empty<string>();
        if (line != seedLine && !passed.Contains(line) && !states.Contains(line)) return $"the file holds a state the game never had: {line}";
        if (point.StartsWith("commit:", StringComparison.Ordinal) && killed.ExitCode != 0)
        {
            int n = int.Parse(point["commit:".Length..], System.Globalization.CultureInfo.InvariantCulture);
            if (n <= passed.Length && passed[n - 1] != line) return $"after commit {n} the file is not that commit's state: {line}";
        }

        var report = Path.Combine(data, "report.json");
        var again = ProgramRun.Run(new[] { "--headless", "--frames", "1", "--data-dir", data, "--report", report });
        if (again.ExitCode != 0) return $"the restart ended with {again.ExitCode}: {again.StandardError}";
        return Restored(file, File.ReadAllText(report));
    }

    /// <summary>Null when the restarted game shows what the file held.</summary>
    private static string? Restored(Dictionary<string, string> file, string reportJson)
    {
        using var json = JsonDocument.Parse(reportJson);
        var root = json.RootElement;
        var soldiers = root.GetProperty("soldiers").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        var problems = new List<string>();
        if (file.ContainsKey("PilotLevel_0"))
        {
            for (int t = 0; t < 4; t++)
            {
                int saved = file.TryGetValue("PilotLevel_" + t, out var v) ? int.Parse(v["int:".Length..], System.Globalization.CultureInfo.InvariantCulture) : 0;
                if (soldiers[t] != saved) problems.Add($"tier {t}: {soldiers[t]} soldiers, saved {saved}");
            }
        }
        else if (soldiers.Sum() != 1) problems.Add($"a new run with {soldiers.Sum()} soldiers");
        // Only adds bring soldiers (the first one is free) and each merge takes one away, keeping the worth of both.
        int adds = root.GetProperty("clickAddCount").GetInt32(), merges = root.GetProperty("clickMergeCount").GetInt32();
        if (soldiers.Sum() != 1 + adds - merges) problems.Add($"{soldiers.Sum()} soldiers after {adds} adds and {merges} merges");
        if (soldiers[0] + 2 * soldiers[1] + 4 * soldiers[2] + 8 * soldiers[3] != 1 + adds) problems.Add($"soldiers worth {soldiers[0] + 2 * soldiers[1] + 4 * soldiers[2] + 8 * soldiers[3]} tier-0 soldiers after {adds} adds");
        foreach (var key in new[] { "MoneyValue", "clickAddCount", "clickMergeCount", "clickSpeedCount", "AddSoldierCost", "MergeCost", "SpeedUpCost" })
        {
            if (!file.TryGetValue(key, out var saved)) continue;
            var shown = root.GetProperty(key);
            var text = saved[(saved.IndexOf(':', StringComparison.Ordinal) + 1)..];
            if (shown.GetRawText() != text && shown.GetSingle().ToString("R", System.Globalization.CultureInfo.InvariantCulture) != text)
                problems.Add($"{key} {shown.GetRawText()}, saved {text}");
        }
        var store = root.GetProperty("store");
        foreach (var key in new[] { "MonsterHp", "monsterIndex" })
        {
            if (!file.TryGetValue(key, out var saved)) continue;
            var text = saved[(saved.IndexOf(':', StringComparison.Ordinal) + 1)..];
            if (store.GetProperty(key).GetSingle().ToString("R", System.Globalization.CultureInfo.InvariantCulture) != text) problems.Add($"{key} {store.GetProperty(key).GetRawText()}, saved {text}");
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }
}
