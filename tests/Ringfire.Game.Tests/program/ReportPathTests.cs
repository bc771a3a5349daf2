/*
 * Gives the program report paths it cannot write and one whose folders are still missing. For the
 * bad ones it must end with code 2 and one line that names the reason, before it has made its data
 * folder. The cases rest on Unix permission bits set under a temporary root, so Dispose has to
 * open the folders again before they can be deleted. The last test checks the opposite: missing
 * folders are no reason to refuse.
 */
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.program;

/// <summary>A --report the program could not write is refused at start, in one line with exit code 2, before anything runs.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ReportPathTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder temp = new("ringfire-report");

    private string root => temp.Path;

    /// <summary>
    /// Sets mode 777 on the root and on each folder below it, then deletes them. C# has no octal
    /// literals, so the mode is parsed from text in base 8.
    /// </summary>
    public void Dispose()
    {
        // Read-only folders would stop the delete.
        foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            File.SetUnixFileMode(d, (UnixFileMode)Convert.ToInt32("777", 8));
        temp.Dispose();
    }

    [Fact]
    public void A_report_path_that_cannot_be_written_is_refused_at_start()
    {
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "x");
        var locked = Path.Combine(root, "locked.json");
        File.WriteAllText(locked, "{}");
        // Read bits only, for owner, group and others alike, so opening the file for writing fails
        // for an ordinary user.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var shut = Directory.CreateDirectory(Path.Combine(root, "shut")).FullName;
        // Open to all users, so that the program can make its data folder here whatever account it
        // runs under. In "shut", mode 555 lets it enter and list, but not create a file.
        File.SetUnixFileMode(root, (UnixFileMode)Convert.ToInt32("777", 8));
        File.SetUnixFileMode(shut, (UnixFileMode)Convert.ToInt32("555", 8));

        var cases = new (string Name, string Path, string Says)[]
        {
            ("a folder", root, "is a folder"),
            ("a path under a file", Path.Combine(file, "r.json"), "which is a file"),
            ("a path two levels under a file", Path.Combine(file, "more", "r.json"), "which is a file"),
            ("a read-only file", locked, "cannot be written"),
            ("a file in a read-only folder", Path.Combine(shut, "r.json"), "cannot be written"),
        };
        var tally = new Tally(output, "report paths");
        foreach (var (name, path, says) in cases)
        {
            tally.Check(name, () =>
            {
                // A new name for each case, and the folder is not made here: if it exists
                // afterwards, the program went past the check of the report path.
                var data = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N"));
                // The superuser is not held back by permission bits, so the two read-only cases
                // mean something only with unprivileged set.
                var run = ProgramRun.Run(new[] { "--headless", "--frames", "100000", "--data-dir", data, "--report", path }, unprivileged: true, timeoutMs: 60_000);
                // The lambda returns null when the case holds, and otherwise a text that says what
                // was seen.
                if (run.ExitCode != 2) return $"exit code {run.ExitCode}";
                if (run.ErrorLines.Length != 1 || !run.ErrorLines[0].StartsWith("ringfire: --report", StringComparison.Ordinal) || !run.ErrorLines[0].Contains(says, StringComparison.Ordinal))
                    return "said: " + run.StandardError;
                return Directory.Exists(data) ? "the game ran" : null;
            });
        }
        tally.Report();
        // The refusal must not have emptied or rewritten the file while finding out whether it can
        // be written.
        Assert.Equal("{}", File.ReadAllText(locked));
    }

    [Fact]
    public void A_report_in_a_folder_not_made_yet_is_written_there()
    {
        // Neither "new" nor "deeper" exists yet, so the program has to make both levels.
        var report = Path.Combine(root, "new", "deeper", "r.json");
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "2", "--data-dir", Path.Combine(root, "data"), "--report", report });
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("{", File.ReadAllText(report), StringComparison.Ordinal);
    }
}
