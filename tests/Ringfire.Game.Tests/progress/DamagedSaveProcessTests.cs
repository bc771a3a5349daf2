/*
 * Runs the game as a separate headless process on a table of broken save files and checks what it
 * leaves behind. The test hands every entry of Variants to Start, which builds the save in its own
 * temporary folder, runs five frames, and reads the exit code, the error output, the JSON report
 * and the folder. A variant without a key takes the branch for an unusable file; one with a key
 * takes the branch for a usable file holding a bad value. Start answers null for a pass or a
 * sentence saying what went wrong, and Tally gets that answer under the variant's name.
 */
using System.Text.Json;
using Ringfire.Engine.Storage;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// The real program started on damaged saves, from a table of variants: a file that cannot be
/// trusted is moved aside byte for byte and a new game starts; a value no game reaches is
/// restored as one it can, with a warning naming its key; the start never crashes or hangs.
/// </summary>
public sealed class DamagedSaveProcessTests(ITestOutputHelper output)
{
    /// <summary>A damaged save: how to make it, and either the key its warning names or null when the whole file must be moved aside.</summary>
    public sealed record Variant(string Name, Action<string> Make, string? Key, Func<JsonElement, bool>? Restored = null);

    private static void Sql(string path, string sql) => StoreFile.Execute(path, sql);

    /// <summary>
    /// Makes a well-formed save with two tier-0 soldiers, then lets the variant add or overwrite
    /// one thing, so that only this value is wrong. The store is closed on return, before the
    /// program opens the file.
    /// </summary>
    private static void Values(string path, Action<KeyValueStore> set)
    {
        using var s = new KeyValueStore(path);
        s.SetInt("PilotLevel_0", 2);
        set(s);
    }

    /// <summary>
    /// The entries with a null key break the file itself: bytes that are no database, or a valid
    /// SQLite database whose store table has the wrong shape or a null where a key or kind belongs.
    /// SQLite accepts NULL in a TEXT primary key, so the row with no key can really be written. The
    /// other entries keep the file sound and spoil a value, and their last argument tests the
    /// report: 100,000 tier-0 soldiers must come back as 7, and an add price of -30 as 10.
    /// </summary>
    private static readonly Variant[] Variants =
    {
        new("garbage bytes", p => File.WriteAllBytes(p, Enumerable.Range(0, 9000).Select(i => (byte)(i * 31)).ToArray()), null),
        new("a text file", p => File.WriteAllText(p, "MoneyValue=5\n"), null),
        new("an empty file header", p => File.WriteAllBytes(p, System.Text.Encoding.ASCII.GetBytes("SQLite format 3\0")), null),
        new("a row with no key", p => Sql(p, "CREATE TABLE store(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO store VALUES (NULL, 'int', 1), ('PilotLevel_0', 'int', 3);"), null),
        new("a row with no kind", p => Sql(p, "CREATE TABLE store(key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO store VALUES ('PilotLevel_0', NULL, 3);"), null),
        new("no primary key", p => Sql(p, "CREATE TABLE store(key TEXT, kind TEXT, value); INSERT INTO store VALUES ('PilotLevel_0', 'int', 3);"), null),
        new("a view named store", p => Sql(p, "CREATE TABLE t(key TEXT, kind TEXT, value); INSERT INTO t VALUES ('PilotLevel_0', 'int', 3); CREATE VIEW store AS SELECT * FROM t;"), null),
        new("another table shape", p => Sql(p, "CREATE TABLE store(name TEXT, amount REAL);"), null),
        new("money NaN", p => Values(p, s => s.SetFloat("MoneyValue", float.NaN)), "MoneyValue", r => r.GetProperty("MoneyValue").GetSingle() == 0f),
        new("money infinite", p => Values(p, s => s.SetFloat("MoneyValue", float.PositiveInfinity)), "MoneyValue", r => r.GetProperty("MoneyValue").GetSingle() == float.MaxValue),
        new("money stored as a whole number", p => Values(p, s => s.SetInt("MoneyValue", 4321)), "MoneyValue", r => r.GetProperty("MoneyValue").GetSingle() == 4321f),
        new("a negative add price", p => Values(p, s => s.SetFloat("AddSoldierCost", -30f)), "AddSoldierCost", r => r.GetProperty("AddSoldierCost").GetSingle() == 10f),
        new("hit points NaN", p => Values(p, s => s.SetFloat("MonsterHp", float.NaN)), "MonsterHp", r => r.GetProperty("store").GetProperty("MonsterHp").GetSingle() == 1500000f),
        new("fire-rate count 2^31-1", p => Values(p, s => s.SetInt("clickSpeedCount", int.MaxValue)), "clickSpeedCount", r => r.GetProperty("clickSpeedCount").GetInt32() < 100),
        new("100,000 tier-0 soldiers", p => Values(p, s => s.SetInt("PilotLevel_0", 100_000)), "PilotLevel_0", r => r.GetProperty("soldiers")[0].GetInt32() == 7),
        new("1,000 soldiers on ring 1", p => Values(p, s => s.SetInt("PilotLevel_1", 1000)), "PilotLevel_1", r => r.GetProperty("soldiers")[1].GetInt32() == 7),
        new("no soldier and no money", p => Values(p, s => { s.SetInt("PilotLevel_0", 0); s.SetFloat("MoneyValue", 0f); }), "PilotLevel_0", r => r.GetProperty("soldiers")[0].GetInt32() == 1),
    };

    [Fact]
    public void Every_damaged_save_starts_a_game_that_can_be_played_and_names_what_it_mended()
    {
        var tally = new Tally(output, "damaged saves");
        foreach (var v in Variants) tally.Check(v.Name, () => Start(v));
        tally.Report();
    }

    /// <summary>
    /// Returns null when the variant passes, otherwise the reason it failed. The checks run in
    /// order and the first failure ends them.
    /// </summary>
    private static string? Start(Variant v)
    {
        using var temp = new TempFolder("ringfire-damaged");
        var data = temp.Path;
        var db = Path.Combine(data, "progress.db");
        v.Make(db);
        // Must be read before the program runs, because the run may move this file and put a new
        // one at the same path.
        var before = File.ReadAllBytes(db);
        var report = Path.Combine(data, "report.json");
        // The time limit keeps a start that hangs from blocking the whole table.
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", data, "--report", report }, timeoutMs: 60_000);
        // Checked before the report is opened, since a crashed run may not have written one.
        if (run.ExitCode != 0) return $"exit code {run.ExitCode}: {run.StandardError}";
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        if (v.Key is null)
        {
            // The pattern also matches SQLite's -wal and -shm companion files, which would spoil
            // the count of exactly one.
            var aside = Directory.GetFiles(data, "progress.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
            if (aside.Length != 1) return $"{aside.Length} files moved aside";
            if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(before)) return "the file moved aside is not the file that was there";
            if (!run.StandardError.Contains("moved it aside", StringComparison.Ordinal)) return "no warning about the move";
            // A new game is known by its single tier-0 soldier and zero money.
            if (root.GetProperty("soldiers")[0].GetInt32() != 1 || root.GetProperty("MoneyValue").GetSingle() != 0f) return "no new game";
            if (StoreFile.Read(db).Count == 0) return "the new game is not saved";
            return null;
        }
        // The save with no soldier and no money may be reported by the words "no soldier" instead
        // of its key, so either form counts.
        var warnings = run.ErrorLines.Where(l => l.Contains("saved progress", StringComparison.Ordinal) && (l.Contains($"\"{v.Key}\"", StringComparison.Ordinal) || l.Contains("no soldier", StringComparison.Ordinal))).ToArray();
        // Exactly one: none means a silent repair, and two means the same value was reported
        // twice.
        if (warnings.Length != 1) return $"{warnings.Length} warnings naming \"{v.Key}\": {run.StandardError}";
        if (v.Restored is not null && !v.Restored(root)) return "restored as " + root.GetRawText()[..Math.Min(400, root.GetRawText().Length)];
        // One bad value must not cost the player the whole save.
        if (Directory.GetFiles(data, "progress.db.corrupt-*").Length != 0) return "a usable file was moved aside";
        return null;
    }
}
