/*
 * Runs the built program as a child process on prepared folders and judges it from outside, by its
 * exit code, error output, JSON report and the bytes of the save file. One test holds the file's
 * lock with a second process and releases it only when the game has reached its end. The other
 * goes through the Places table: Make sets up the folders and modes, and Play runs the game and
 * returns null or the reason it failed. All folders lie under one temporary root, whose modes are
 * opened again before it is deleted.
 */
using System.Diagnostics;
using System.Text.Json;
using Ringfire.Engine.Storage;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// The real program on saves it cannot write: another program holding the file's write lock, a
/// read-only file, a read-only folder, a folder that cannot be made. The game never waits on the
/// file, loses nothing it could save, shows what was saved, and says on screen why it cannot save.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SaveAccessProcessTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests never share this folder.
    /// </summary>
    private readonly TempFolder temp = new("ringfire-access");

    private string root => temp.Path;

    /// <summary>
    /// The listing can still enter the 555 folders, as that mode keeps read and search and takes
    /// away only writing.
    /// </summary>
    public void Dispose()
    {
        // Read-only folders would stop the delete.
        foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            File.SetUnixFileMode(d, (UnixFileMode)Convert.ToInt32("777", 8));
        temp.Dispose();
    }

    /// <summary>
    /// The mode is an octal string, as C# has no octal literals. It is set after the folder is
    /// made, because the umask could narrow a mode given at creation. A folder that already exists
    /// is accepted, which lets several cases ask for "reports".
    /// </summary>
    private string Folder(string name, string mode = "777")
    {
        var d = Path.Combine(root, name);
        Directory.CreateDirectory(d);
        File.SetUnixFileMode(d, (UnixFileMode)Convert.ToInt32(mode, 8));
        return d;
    }

    /// <summary>
    /// The store is closed on return, so callers can change modes or start another process on the
    /// file. The later checks rest on these numbers: one tier 1 soldier and one merge prove the
    /// save was read, and more than 4 adds prove the bot bought something.
    /// </summary>
    private static void Seed(string data)
    {
        using var s = new KeyValueStore(Path.Combine(data, "progress.db"));
        s.SetInt("PilotLevel_0", 3);
        s.SetInt("PilotLevel_1", 1);
        s.SetFloat("MoneyValue", 4321f);
        s.SetInt("clickAddCount", 4);
        s.SetInt("clickMergeCount", 1);
    }

    [Fact]
    public void Another_program_holding_the_write_lock_stops_no_frame_and_everything_lands_once_it_lets_go()
    {
        var data = Folder("busy");
        Seed(data);
        var db = Path.Combine(data, "progress.db");
        using var holder = ProgramRun.Start("Ringfire.StoreProbe.dll", new[] { "--hold-lock", db });
        // Waits for the lock to be reported before the game starts; otherwise the game might write
        // to the file first.
        Assert.Equal("locked", holder.StandardOutput.ReadLine());

        var report = Path.Combine(data, "report.json");
        using var game = ProgramRun.Start("Ringfire.dll", new[] { "--headless", "--autoplay", "--frames", "600", "--dt", "0.05", "--data-dir", data, "--report", report });
        var lines = new List<string>();
        using var waiting = new ManualResetEventSlim();
        using var busy = new ManualResetEventSlim();
        // The handler runs on another thread, so the list is touched only under its lock. A null
        // line marks the end of the stream.
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("so that the last changes are saved", StringComparison.Ordinal)) waiting.Set();
            if (e.Data.Contains("held by another program", StringComparison.Ordinal)) busy.Set();
        };
        // The output is read and dropped, because a pipe that nobody empties fills up and would
        // stop the child.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();

        // Six hundred frames of purchases with the file held: the game reaches its end without waiting on it.
        Assert.True(waiting.Wait(TimeSpan.FromSeconds(90)), "the game did not reach its end while the file was held: " + Joined(lines));
        Assert.True(busy.Wait(TimeSpan.FromSeconds(10)), "no warning that the file is held: " + Joined(lines));
        // Released only after both messages were seen, so all 600 frames have run with the file
        // held.
        holder.StandardInput.WriteLine("release");
        Assert.True(holder.WaitForExit(30_000));
        Assert.True(game.WaitForExit(30_000), "the game did not end once the file was free");
        // The call with a timeout can return before the last error lines are delivered; the one
        // without waits for them, and the counts below need them all.
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);

        lock (lines)
        {
            // One warning for the whole run, however many saves were put off.
            Assert.Single(lines, l => l.Contains("held by another program", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("could not be saved", StringComparison.Ordinal));
        }
        // Compares what the game held in memory with what reached the file. The file's values
        // carry a type prefix, which is cut at the first colon: "float:4321" becomes "4321".
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var shown = json.RootElement.GetProperty("store").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
        var saved = StoreFile.Read(db).ToDictionary(r => r.Key, r => r.Value[(r.Value.IndexOf(':', StringComparison.Ordinal) + 1)..]);
        Assert.True(int.Parse(saved["clickAddCount"], System.Globalization.CultureInfo.InvariantCulture) > 4, "the bot bought nothing");
        Assert.Equal(shown.OrderBy(p => p.Key).Select(p => p.Key), saved.OrderBy(p => p.Key).Select(p => p.Key));
        // Compared as numbers, since the report and the file may write the same value differently.
        foreach (var (key, value) in shown) Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), float.Parse(saved[key], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes the lock because the handler may still be adding lines while a failure message is put
    /// together.
    /// </summary>
    private static string Joined(List<string> lines)
    {
        lock (lines) return string.Join("\n", lines.TakeLast(20));
    }

    /// <summary>
    /// Make prepares the place and returns the data folder and report path. Why is text that the
    /// reported problem must contain, and Saved tells whether seeded progress should be shown or a
    /// new game.
    /// </summary>
    public sealed record Place(string Name, Func<SaveAccessProcessTests, (string Data, string Report)> Make, string Why, bool Saved);

    /// <summary>
    /// The table is static, so Make is handed the test instance to reach its temporary folder.
    /// Where the data folder cannot be written, the report goes to a separate one, or there would
    /// be nothing to read.
    /// </summary>
    private static readonly Place[] Places =
    {
        new("a read-only save file", t =>
        {
            var data = t.Folder("file");
            Seed(data);
            File.SetUnixFileMode(Path.Combine(data, "progress.db"), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            return (data, Path.Combine(data, "report.json"));
        }, "is read-only", Saved: true),
        new("a read-only data folder", t =>
        {
            var data = t.Folder("folder");
            Seed(data);
            // The file itself stays writable, so the folder's mode is the only obstacle. That mode
            // comes last, as seeding has to create the file first.
            File.SetUnixFileMode(Path.Combine(data, "progress.db"), (UnixFileMode)Convert.ToInt32("666", 8));
            File.SetUnixFileMode(data, (UnixFileMode)Convert.ToInt32("555", 8));
            return (data, Path.Combine(t.Folder("reports"), "folder.json"));
        }, "cannot be written", Saved: true),
        new("a read-only data folder with no save yet", t =>
        {
            var data = t.Folder("empty", "555");
            return (data, Path.Combine(t.Folder("reports"), "empty.json"));
        }, "cannot be written", Saved: false),
        // (A data folder under a file is refused at the command line: it can never be one.)
        new("a data folder under a read-only folder", t =>
        {
            // Only the parent is made; the program has to create "data" itself and is refused.
            var blocker = t.Folder("blocked", "555");
            return (Path.Combine(blocker, "data"), Path.Combine(t.Folder("reports"), "blocked.json"));
        }, "cannot be made", Saved: false),
    };

    [Fact]
    public void A_save_that_cannot_be_written_shows_the_saved_progress_and_says_on_screen_why_it_is_not_saved()
    {
        // The outcome of each place is collected and reported at the end, so one failure does not
        // hide the others.
        var tally = new Tally(output, "saves that cannot be written");
        foreach (var place in Places) tally.Check(place.Name, () => Play(place));
        tally.Report();
    }

    private string? Play(Place place)
    {
        var (data, report) = place.Make(this);
        var db = Path.Combine(data, "progress.db");
        // Null when there is no save to protect; otherwise the bytes that must be unchanged after
        // the run.
        var before = File.Exists(db) ? File.ReadAllBytes(db) : null;
        // Runs without privileges because root is not held back by permission bits, and the modes
        // set up above would have no effect.
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "120", "--data-dir", data, "--report", report }, unprivileged: true, timeoutMs: 60_000);
        if (run.ExitCode != 0) return $"exit code {run.ExitCode}: {run.StandardError}";
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        // A JSON null becomes an empty string, which then fails the check for the reason with a
        // readable message.
        var problem = r.GetProperty("saveProblem").GetString() ?? "";
        var notice = r.GetProperty("saveNotice").GetString() ?? "";
        if (!problem.Contains(place.Why, StringComparison.Ordinal)) return $"the reason given is \"{problem}\"";
        if (!notice.StartsWith("PROGRESS CANNOT BE SAVED", StringComparison.Ordinal) || !notice.Contains(problem, StringComparison.Ordinal)) return $"the screen says \"{notice}\"";
        var soldiers = r.GetProperty("soldiers").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        if (place.Saved && (soldiers[1] != 1 || r.GetProperty("clickMergeCount").GetInt32() != 1)) return "the saved progress is not shown: " + string.Join(",", soldiers);
        // A new game has exactly one soldier over all tiers.
        if (!place.Saved && soldiers.Sum() != 1) return "no new game";
        if (before is not null && (!File.Exists(db) || !File.ReadAllBytes(db).AsSpan().SequenceEqual(before))) return "the save file changed";
        // A save that merely cannot be written must not be treated as damaged and renamed. The
        // folder is looked for first, as one case never gets one.
        if (Directory.Exists(data) && Directory.GetFiles(data, "*.corrupt-*").Length > 0) return "the save was moved aside";
        return null;
    }
}
