using System.Text.Json;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.program;

/// <summary>However the program ends, it says why and closes what it owns.</summary>
public sealed class ProgramEndTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-end");

    private string data => temp.Path;

    public void Dispose() => temp.Dispose();

    [SkippableTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_signal_ends_the_headless_run_cleanly_with_the_report_written_and_the_store_closed(int signal, string name)
    {
        // A process started with SIGINT ignored (from a background shell) hands that on to its children.
        Skip.If(signal == 2 && ProgramProcess.SigintIgnored(), "SIGINT is ignored by this test process and so by the program it starts");
        var report = Path.Combine(data, "report.json");
        using var game = ProgramProcess.Start("--headless", "--autoplay", "--data-dir", data, "--report", report);
        // The first frame has stored the soldiers: the run is in its loop.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (ProgramProcess.ReadInt(data, "PilotLevel_0") is null && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(20);
        Assert.False(game.HasExited, "the program ended on its own");
        // The signal comes in the middle of the run, not at its first frame: later frames have
        // changed the store since (the bot's income, its purchases).
        var firstSeen = ProgramProcess.ReadStore(data);
        while (SameStore(firstSeen, ProgramProcess.ReadStore(data)) && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(20);
        Assert.False(game.HasExited, "the program ended on its own");
        Assert.False(SameStore(firstSeen, ProgramProcess.ReadStore(data)), "the store did not change after the first frame");

        ProgramProcess.Signal(game, signal);

        Assert.True(game.WaitForExit(30_000), "the program did not end after " + name);
        Assert.Equal(0, game.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 1);
        // What the report saw in the store is what the file holds: nothing was lost at the end.
        var stored = ProgramProcess.ReadStore(data);
        var reported = json.RootElement.GetProperty("store").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
        Assert.Equal(reported.Keys.Order(), stored.Keys.Order());
        foreach (var (key, value) in reported) Assert.Equal((float)value, (float)stored[key]);
        var log = File.ReadAllText(Path.Combine(data, "ringfire.log"));
        Assert.Contains($"{name} received", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
    }

    private static bool SameStore(Dictionary<string, double> a, Dictionary<string, double> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && v == e.Value);

    public static TheoryData<string, string, string[]> Faults => new()
    {
        // A folder in the way of the report, and a screenshot that cannot be written: the program can hit both for real.
        { "headless", "The program ended on a fault: IOException: The report ", new[] { "--headless", "--frames", "5", "--report", "{data}/progress.db/report.json" } },
        { "window", "The run ended on a fault while presenting frame 5: ", new[] { "--frames", "5", "--screenshot", "{data}/progress.db/shot.png" } },
    };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void A_fault_outside_any_behaviour_ends_the_program_with_its_message_in_the_log_and_a_failing_exit_code(string host, string message, string[] args)
    {
        if (host == "window") WindowDisplay.Require();
        var arguments = args.Select(a => a.Replace("{data}", data, StringComparison.Ordinal)).Concat(new[] { "--data-dir", data }).ToArray();

        var (exit, errors) = ProgramProcess.Run(120_000, arguments);

        Assert.Equal(1, exit);
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("[error] ", StringComparison.Ordinal));
        Assert.StartsWith("[error] " + message, line, StringComparison.Ordinal);
        Assert.Contains("progress.db", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal); // no stack trace
        Assert.Contains(line.TrimEnd()["[error] ".Length..], File.ReadAllText(Path.Combine(data, "ringfire.log")), StringComparison.Ordinal);
    }

}
