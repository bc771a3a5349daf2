using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Game.Tests.program;

/// <summary>The game's window minimised by a real window manager: the game goes on, and a signal still ends it.</summary>
public sealed partial class MinimisedWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder temp = new("ringfire-minimised");

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void Minimised_the_game_keeps_to_the_wall_clock_and_SIGTERM_ends_it_normally()
    {
        var missing = ManagedDisplay.Missing();
        Skip.If(missing is not null, missing);
        using var display = ManagedDisplay.Start();
        var report = Path.Combine(temp.Path, "report.json");
        var lines = new List<string>();
        using var game = ProgramProcess.Start(new Dictionary<string, string> { ["DISPLAY"] = display.Name }, line => { lock (lines) lines.Add(line); },
            "--data-dir", temp.Path, "--report", report, "--stats", "--width", "540", "--height", "960");
        var startedAt = game.StartTime;
        try
        {
            nint window = 0;
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while ((window = display.WindowOf(game.Id)) == 0 && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(50);
            Assert.NotEqual(0, window);
            // A moment in front first: the game has started its loop and saved its first state.
            while (ProgramProcess.ReadInt(temp.Path, "PilotLevel_0") is null && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(50);
            Thread.Sleep(1000);

            display.Minimise(window);
            deadline = DateTime.UtcNow.AddSeconds(10);
            while (!display.IsMinimised(window) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Assert.True(display.IsMinimised(window), "the window manager did not minimise the window");
            Thread.Sleep(12_000);
            Assert.False(game.HasExited, "the program ended on its own");

            var signalled = DateTime.Now;
            var ending = Stopwatch.StartNew();
            ProgramProcess.Signal(game, 15);
            // Deaf while minimised, it would never end: the bound is loose so a busy machine does not fail it.
            Assert.True(game.WaitForExit(10_000), "the minimised program did not end after SIGTERM");
            output.WriteLine($"ended {ending.ElapsedMilliseconds} ms after SIGTERM");
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);

            // Game time against the wall clock from the first frame to the signal.
            string all;
            lock (lines) all = string.Join('\n', lines);
            var first = FirstFrame().Match(all);
            Assert.True(first.Success, "no first-frame line in the program's statistics:\n" + all);
            var firstFrameAt = startedAt.AddMilliseconds(double.Parse(first.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            double wall = (signalled - firstFrameAt).TotalSeconds;
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            double gameTime = json.RootElement.GetProperty("gameTime").GetDouble();
            output.WriteLine($"game time {gameTime:0.000} s over {wall:0.000} s of wall time");
            Assert.InRange(gameTime / wall, 0.98, 1.02);

            // What the game kept while minimised is in the file, as when in front.
            var stored = ProgramProcess.ReadStore(temp.Path);
            foreach (var p in json.RootElement.GetProperty("store").EnumerateObject()) Assert.Equal((float)p.Value.GetDouble(), (float)stored[p.Name]);
            var log = File.ReadAllText(Path.Combine(temp.Path, "ringfire.log"));
            Assert.Contains("SIGTERM received", log, StringComparison.Ordinal);
            Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [GeneratedRegex(@"first frame presented (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
