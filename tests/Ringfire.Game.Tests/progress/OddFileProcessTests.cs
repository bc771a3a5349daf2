using System.Diagnostics;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.progress;

/// <summary>
/// A pipe, or a link to <c>/dev/zero</c>, in the place of a file the game reads from its data
/// folder: the start neither hangs nor runs out of memory; it says so in a warning and plays on
/// (the save is moved aside and a new game starts). The window's own placement file is tried when
/// there is a display.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class OddFileProcessTests(ITestOutputHelper output)
{
    /// <summary>Which file of the data folder is replaced, by what, and a word its warning holds.</summary>
    public sealed record Odd(string File, bool Pipe, string Says, bool Window = false);

    private static readonly Odd[] Cases =
    {
        new("progress.db", true, "moved it aside"),
        new("progress.db", false, "moved it aside"),
        new("statistics.json", true, "statistics"),
        new("statistics.json", false, "statistics"),
        new("hints-seen.txt", true, "First-time hints"),
        new("hints-seen.txt", false, "First-time hints"),
        new("window.json", true, "window", Window: true),
        new("window.json", false, "window", Window: true),
    };

    [Fact]
    public void A_pipe_or_dev_zero_in_a_files_place_is_a_warning_never_a_hang()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var tally = new Tally(output, "pipes and /dev/zero");
        foreach (var c in Cases.Where(c => display || !c.Window))
            tally.Check($"{c.File} as {(c.Pipe ? "a pipe" : "/dev/zero")}", () => Try(c));
        tally.Report();
    }

    private static string? Try(Odd c)
    {
        using var temp = new TempFolder("ringfire-odd");
        var path = temp.File(c.File);
        if (c.Pipe) Run("mkfifo", path);
        else File.CreateSymbolicLink(path, "/dev/zero");
        var args = c.Window
            ? new[] { "--frames", "5", "--data-dir", temp.Path }
            : new[] { "--headless", "--frames", "5", "--data-dir", temp.Path };
        var run = ProgramRun.Run(args, timeoutMs: 60_000);
        if (run.ExitCode != 0) return $"exit code {run.ExitCode}: {run.StandardError}";
        var warnings = run.ErrorLines.Where(l => l.Contains(c.Says, StringComparison.Ordinal)).ToArray();
        return warnings.Length == 1 ? null : $"{warnings.Length} warnings saying \"{c.Says}\": {run.StandardError}";
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, new[] { argument }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
