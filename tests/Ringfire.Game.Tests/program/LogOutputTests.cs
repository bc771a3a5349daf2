/*
 * Runs the real program headless and compares what it writes to standard error with what it leaves
 * in ringfire.log in its data folder. One test looks at a single run with and without --verbose.
 * The other does six runs on the same folder and marks each log, to follow how the files are
 * renamed from run to run.
 */
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>The console carries warnings and errors; the log file carries everything and keeps a few runs.</summary>
public sealed class LogOutputTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-log");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ordinary_lines_reach_the_console_only_with_verbose_and_the_log_file_always(bool verbose)
    {
        var data = temp.File(verbose ? "verbose" : "quiet");
        var args = new List<string> { "--headless", "--autoplay", "--frames", "300", "--data-dir", data };
        if (verbose) args.Add("--verbose");
        var run = ProgramRun.Run(args.ToArray());

        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllLines(Path.Combine(data, "ringfire.log"));
        Assert.Contains(log, l => l.Contains("[info] analytics: initialized", StringComparison.Ordinal));
        var console = run.ErrorLines;
        // This looks for a whole line equal to the text, so with --verbose the message must stand
        // on the console without the "[info]" that it has in the file.
        Assert.Equal(verbose, console.Contains("analytics: initialized"));
        if (!verbose) Assert.All(console, l => Assert.Matches(@"^\[(warning|error)\] ", l));
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_the_last_four_runs_are_kept_beside_it()
    {
        var data = temp.Path;
        for (int run = 1; run <= 6; run++)
        {
            Assert.Equal(0, ProgramRun.Run(new[] { "--headless", "--frames", "2", "--seed", run.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data }).ExitCode);
            // Appended once the run has ended, so the marker sits in that run's own file and moves
            // along with it when later runs rename the file.
            File.AppendAllText(Path.Combine(data, "ringfire.log"), $"marker of run {run}\n");
        }

        var log = Path.Combine(data, "ringfire.log");
        string[] kept = { log, log + ".1", log + ".2", log + ".3", log + ".4" };
        for (int i = 0; i < kept.Length; i++)
        {
            // After six runs ringfire.log holds marker 6, .1 holds 5 and .4 holds 2; the log of
            // run 1 is gone.
            var lines = File.ReadAllLines(kept[i]);
            Assert.Equal($"marker of run {6 - i}", lines[^1]);
            // A second marker here would mean that a run had added to an old file and not begun a
            // new one.
            Assert.Single(lines, l => l.StartsWith("marker", StringComparison.Ordinal));
        }
        Assert.False(File.Exists(log + ".5"));
    }
}
