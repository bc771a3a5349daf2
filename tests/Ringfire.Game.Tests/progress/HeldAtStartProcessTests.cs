using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Ringfire.Engine.Storage;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// Another program holds the save so that it cannot even be read (an exclusive lock) when the
/// real program starts: the game says so, plays in memory and keeps trying; once the lock goes,
/// the saved progress is what it shows (its time away paid then), and nothing it played meanwhile
/// was written over the save.
/// </summary>
public sealed class HeldAtStartProcessTests(ITestOutputHelper output)
{
    [Fact]
    public void A_save_held_at_start_is_shown_once_it_is_free_and_nothing_is_written_over_it_meanwhile()
    {
        var tally = new Tally(output, "held at start");
        foreach (var seconds in new[] { 1, 3 }) tally.Check($"held for {seconds} s", () => Try(TimeSpan.FromSeconds(seconds)));
        tally.Report();
    }

    private static string? Try(TimeSpan hold)
    {
        using var temp = new TempFolder("ringfire-held");
        var db = Path.Combine(temp.Path, "progress.db");
        using (var s = new KeyValueStore(db))
        {
            s.SetFloat("MoneyValue", 777f);
            s.SetInt("PilotLevel_0", 3);
            s.SetInt("clickAddCount", 2);
            s.SetInt(Ringfire.Game.progress.AwayKeys.SeenAt, (int)(Ringfire.Engine.Core.Calendar.FixedStart - Ringfire.Game.progress.OfflineEarnings.Epoch).TotalSeconds - 8 * 3600);
            s.SetFloat(Ringfire.Game.progress.AwayKeys.Income, 100f);
        }
        using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        holder.Open();
        Execute(holder, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM store;");

        var report = Path.Combine(temp.Path, "report.json");
        var errors = new System.Text.StringBuilder();
        using var game = ProgramRun.Start("Ringfire.dll", new[] { "--headless", "--data-dir", temp.Path, "--report", report });
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            // Held from before the game's start until it has said so, and for a while after.
            var watch = Stopwatch.StartNew();
            bool noticed = false;
            while (!noticed && watch.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            {
                Thread.Sleep(20);
                lock (errors) noticed = errors.ToString().Contains("is held by another program", StringComparison.Ordinal);
            }
            if (!noticed) return "no notice of the held save: " + errors;
            Thread.Sleep(hold);
            if (game.HasExited) return $"the game ended while the save was held ({game.ExitCode})";
            Execute(holder, "COMMIT;");
            holder.Close();
            // The game's retries are half a second apart: it has the file well within two seconds.
            Thread.Sleep(2000);
            ProgramProcess.Signal(game, 15);
            if (!game.WaitForExit(30_000)) return "the game did not end";
            game.WaitForExit();
            string text;
            lock (errors) text = errors.ToString();
            if (game.ExitCode != 0) return $"exit code {game.ExitCode}: {text}";
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            var soldiers = string.Join(",", root.GetProperty("soldiers").EnumerateArray().Select(e => e.GetInt32()));
            // The time away (eight hours at 100 a second: 288,000) is paid once the save is read.
            if (soldiers != "3,0,0,0" || root.GetProperty("MoneyValue").GetSingle() < 777f + 288000f) return $"the saved progress is not shown: soldiers {soldiers}, money {root.GetProperty("MoneyValue")}";
            if (root.GetProperty("saveProblem").ValueKind != JsonValueKind.Null) return "a save problem is still shown: " + root.GetProperty("saveProblem");
            var file = StoreFile.Read(db);
            if (file["PilotLevel_0"] != "int:3" || file["clickAddCount"] != "int:2") return "what was played meanwhile reached the save: " + StoreFile.Line(file);
            return null;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        while (r.NextResult()) { }
    }
}
