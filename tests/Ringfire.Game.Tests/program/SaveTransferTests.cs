/*
 * Runs the real program with --export and --import on save folders built under one temporary
 * folder, and judges each run by its exit code, its error lines and the rows then found in
 * progress.db. Seeded makes the small save that most tests start from, while the test of all named
 * keys fills its store through EveryKey. A store is closed before the program is started on its
 * folder, and read again only after that run has ended.
 */
using Ringfire.Engine.Storage;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>--export and --import through the real program: a round trip, and bad files that change nothing.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-transfer");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Returns the folder, not the database path, because the program is given a --data-dir. The
    /// using declaration closes the store as the method returns, so the caller can start the
    /// program on it at once. Only the money differs between two seeded saves, which makes it the
    /// value that tells them apart.
    /// </summary>
    private string Seeded(string name, float money)
    {
        var data = temp.File(name);
        Directory.CreateDirectory(data);
        using var s = new KeyValueStore(Path.Combine(data, "progress.db"));
        s.SetFloat("MoneyValue", money);
        s.SetInt("PilotLevel_0", 3);
        s.SetInt("Settings.UiScale", 125);
        return data;
    }

    [Fact]
    public void An_exported_save_imports_into_another_folder_with_the_old_save_kept_aside()
    {
        var from = Seeded("from", 4321.5f);
        var file = temp.File("save.json");
        var export = ProgramRun.Run(new[] { "--export", file, "--data-dir", from });
        Assert.True(export.ExitCode == 0, export.StandardError);

        var to = Seeded("to", 1f);
        var import = ProgramRun.Run(new[] { "--import", file, "--data-dir", to });
        Assert.True(import.ExitCode == 0, import.StandardError);

        Assert.Equal(ProgramProcess.ReadStore(from), ProgramProcess.ReadStore(to));
        // The pattern also matches the -wal and -shm files that SQLite may keep beside a database,
        // so they are filtered out before exactly one old save is counted.
        var aside = Assert.Single(Directory.GetFiles(to, "progress.db.before-import-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // 1 is the money the target folder was seeded with, so the file kept aside is the save
        // from before the import.
        Assert.Equal("float:1", StoreFile.Read(aside)["MoneyValue"]);

        // The game plays on the imported save.
        Assert.Equal(0, ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", to }).ExitCode);
        Assert.Equal(3, ProgramProcess.ReadInt(to, "PilotLevel_0"));
    }

    [Fact]
    public void Every_key_the_game_names_travels_through_export_and_import()
    {
        var from = temp.File("every");
        Directory.CreateDirectory(from);
        // The braces of this using end the store's life here; a using declaration would keep it
        // open until the end of the test, while the program works on the same file.
        using (var s = new KeyValueStore(Path.Combine(from, "progress.db"))) EveryKey.Seed(s);
        var file = temp.File("every.json");
        var export = ProgramRun.Run(new[] { "--export", file, "--data-dir", from });
        Assert.True(export.ExitCode == 0, export.StandardError);
        // Nothing named is left out of the file.
        Assert.Empty(export.ErrorLines);

        var to = temp.File("every-to");
        Directory.CreateDirectory(to);
        var import = ProgramRun.Run(new[] { "--import", file, "--data-dir", to });
        Assert.True(import.ExitCode == 0, import.StandardError);
        // The rows are read as kind and value together, such as "int:3", so a number that came
        // back under the other kind would fail here too.
        Assert.Equal(StoreFile.Read(Path.Combine(from, "progress.db")), StoreFile.Read(Path.Combine(to, "progress.db")));
        // Equal stores alone would not reveal a key missing from both, so the imported keys are
        // also held against the game's own list. Both sides are sorted because only membership
        // matters.
        Assert.Equal(Ringfire.Game.progress.StoreKeys.All.Order(StringComparer.Ordinal), StoreFile.Read(Path.Combine(to, "progress.db")).Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The content also selects what stands at the import path: null leaves nothing there, an empty
    /// string makes a folder, and other text is written as a file. The last argument is the reason
    /// the error line must contain.
    /// </summary>
    [Theory]
    [InlineData("a bad entry", """{ "format": "ringfire-save", "version": 1, "entries": { "PilotLevel_0": { "kind": "int", "value": -1 } } }""", "out of its range")]
    [InlineData("no file", null, "there is no such file")]
    [InlineData("a folder", "", "it is a folder")]
    public void A_bad_file_gets_one_line_a_failing_code_and_changes_nothing(string name, string? content, string says)
    {
        var data = Seeded("data", 77f);
        var db = Path.Combine(data, "progress.db");
        // Whole file bytes are compared rather than rows, so a refused import may not even rewrite
        // the database in a way that keeps its values.
        var before = File.ReadAllBytes(db);
        var file = temp.File("bad.json");
        if (content == "") Directory.CreateDirectory(file);
        else if (content is not null) File.WriteAllText(file, content);

        var run = ProgramRun.Run(new[] { "--import", file, "--data-dir", data });

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.True(line.StartsWith("ringfire: --import", StringComparison.Ordinal) && line.Contains(says, StringComparison.Ordinal) && line.EndsWith("nothing was changed", StringComparison.Ordinal), $"{name}: {line}");
        Assert.Equal(before, File.ReadAllBytes(db));
        // The old save is set aside only for an import that goes ahead, so a refused one must
        // leave no such copy.
        Assert.Empty(Directory.GetFiles(data, "*before-import*"));
    }

    [Fact]
    public void An_export_carries_statistics_hints_and_the_window_and_takes_the_old_side_files_in_first()
    {
        var from = Seeded("from", 10f);
        // The count of adds is chosen too large for a 32-bit int, so that it has to be stored as
        // two rows.
        File.WriteAllText(Path.Combine(from, "statistics.json"), """{ "adds": 5000000000, "monstersBeaten": 4, "playSeconds": 120.5 }""");
        File.WriteAllText(Path.Combine(from, "hints-seen.txt"), "3");
        File.WriteAllText(Path.Combine(from, "window.json"), """{ "x": 5, "y": 6, "width": 600, "height": 700, "fullscreen": true }""");
        var file = temp.File("save.json");
        var export = ProgramRun.Run(new[] { "--export", file, "--data-dir", from });
        Assert.True(export.ExitCode == 0, export.StandardError);
        Assert.DoesNotContain("left out", export.StandardError, StringComparison.Ordinal);
        // The export itself takes the three side files into the store and renames each one, so
        // their values can travel with the save.
        Assert.Equal(3, Directory.GetFiles(from, "*.moved-to-store-*").Length);

        var to = Seeded("to", 1f);
        var import = ProgramRun.Run(new[] { "--import", file, "--data-dir", to });
        Assert.True(import.ExitCode == 0, import.StandardError);
        var rows = StoreFile.Read(Path.Combine(to, "progress.db"));
        // Values and keys pair up by position, and a missing key reads as "absent" instead of
        // throwing. The adds are split at 2^31: 2 * 2147483648 + 705032704 = 5000000000. The
        // fullscreen flag is held as int 1.
        Assert.Equal(
            ["int:705032704", "int:2", "int:4", "float:120.5", "int:3", "int:5", "int:6", "int:600", "int:700", "int:1"],
            new[] { "Statistics.Adds", "Statistics.Adds.High", "Statistics.MonstersBeaten", "Statistics.PlaySeconds", "Hints.Seen", "Window.X", "Window.Y", "Window.Width", "Window.Height", "Window.Fullscreen" }.Select(k => rows.GetValueOrDefault(k, "absent")));
        Assert.Equal(StoreFile.Read(Path.Combine(from, "progress.db")), rows);
    }
}
