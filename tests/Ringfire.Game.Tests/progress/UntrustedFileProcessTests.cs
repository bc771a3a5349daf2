using System.Text.Json;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// Saves that SQLite's quick check passes but that cannot be trusted, started by the real
/// program: an index out of step with its table (another file's index page) is moved aside whole
/// and a new game starts; a write-ahead log of another save left beside the file is moved aside
/// as it is, and the file's own progress plays on. Either way, with one warning, and nothing is
/// written over what was moved.
/// </summary>
public sealed class UntrustedFileProcessTests(ITestOutputHelper output)
{
    private const int PageSize = 4096;

    [Fact]
    public void An_index_out_of_step_or_a_foreign_log_is_moved_aside_and_never_trusted()
    {
        var tally = new Tally(output, "untrusted files");
        tally.Check("another file's index page", IndexOutOfStep);
        tally.Check("another save's write-ahead log", ForeignLog);
        tally.Report();
    }

    private static void Table(string path, params string[] keys)
    {
        var rows = string.Join(", ", keys.Select((k, i) => $"('{k}', 'int', {i + 1})"));
        StoreFile.Execute(path, "PRAGMA journal_mode=DELETE; CREATE TABLE store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float')), value NOT NULL); INSERT INTO store VALUES " + rows + ";");
    }

    private static string? IndexOutOfStep()
    {
        using var temp = new TempFolder("ringfire-untrusted");
        var db = Path.Combine(temp.Path, "progress.db");
        var other = temp.File("other.db");
        Table(db, "MoneyValue", "PilotLevel_0", "MergeOn", "clickAddCount");
        Table(other, "Offline.SeenAt", "PilotLevel_1", "emoIndex", "monsterIndex");
        // Page 3 holds the key's index: the other file's, keyed on other rows.
        var bytes = File.ReadAllBytes(db);
        File.ReadAllBytes(other).AsSpan(2 * PageSize, PageSize).CopyTo(bytes.AsSpan(2 * PageSize));
        File.WriteAllBytes(db, bytes);
        if (Scalar(db, "PRAGMA quick_check;") != "ok") return "the quick check already sees the damage: no case";

        var (run, root) = Start(temp.Path);
        if (run.ExitCode != 0) return $"exit code {run.ExitCode}: {run.StandardError}";
        var aside = Directory.GetFiles(temp.Path, "progress.db.corrupt-*");
        if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes)) return "the file was not moved aside as it was";
        if (!run.StandardError.Contains("integrity check failed", StringComparison.Ordinal)) return "no warning about the check: " + run.StandardError;
        return root.GetProperty("soldiers")[0].GetInt32() == 1 && root.GetProperty("MoneyValue").GetSingle() == 0f ? null : "no new game";
    }

    private static string? ForeignLog()
    {
        using var temp = new TempFolder("ringfire-untrusted");
        var mine = temp.File("mine");
        var theirs = temp.File("theirs");
        // Both saves made by the game: mine closed cleanly, theirs killed with its last changes in its log.
        if (Play(mine, null) != 0) return "the first game failed";
        var mineDb = Path.Combine(mine, "progress.db");
        StoreFile.Execute(mineDb, "UPDATE store SET value = 4242.0 WHERE key = 'MoneyValue';");
        if (File.Exists(mineDb + "-wal") && new FileInfo(mineDb + "-wal").Length > 0) return "my save kept a log";
        Play(theirs, "commit:4");
        var log = File.ReadAllBytes(Path.Combine(theirs, "progress.db-wal"));
        if (log.Length == 0) return "their game left no log";
        File.WriteAllBytes(mineDb + "-wal", log);

        var (run, root) = Start(mine);
        if (run.ExitCode != 0) return $"exit code {run.ExitCode}: {run.StandardError}";
        var aside = Directory.GetFiles(mine, "progress.db-wal.foreign-*");
        if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(log)) return "the log was not moved aside as it was";
        if (run.ErrorLines.Count(l => l.Contains("belongs to another file", StringComparison.Ordinal)) != 1) return "not one warning about the log: " + run.StandardError;
        if (Directory.GetFiles(mine, "progress.db.corrupt-*").Length != 0) return "my own save was moved aside";
        return root.GetProperty("MoneyValue").GetSingle() == 4242f ? null : "my save's money is not shown: " + root.GetProperty("MoneyValue").GetRawText();
    }

    private static int Play(string data, string? abort) =>
        ProgramRun.Run(new[] { "--headless", "--autoplay", "--frames", "200", "--dt", "0.05", "--data-dir", data },
            abort is null ? null : new Dictionary<string, string> { ["RINGFIRE_STORE_ABORT"] = abort }).ExitCode;

    private static (ProgramResult Run, JsonElement Root) Start(string data)
    {
        var report = Path.Combine(data, "report.json");
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "3", "--data-dir", data, "--report", report });
        if (!File.Exists(report)) return (run, default);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return (run, json.RootElement.Clone());
    }

    private static string? Scalar(string path, string sql)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = path, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() as string;
    }
}
