using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.report;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.autoplay;

public class DeterminismTests
{
    /// <summary>The whole exit report and every store entry after a minute of the bot.</summary>
    private static List<string> PlayOneMinute()
    {
        using var game = new GameHost();
        game.World.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = game.Host.Input, stats = new AutoPlayStats() });
        game.StepSeconds(60);
        var state = ReportLines.Of(GameReport.Collect(game.World));
        state.AddRange(game.World.Store.ListEntries().Select(e => $"store {e}"));
        return state;
    }

    [Fact]
    public void The_same_seed_and_the_same_input_give_the_same_game()
    {
        var first = PlayOneMinute();
        var second = PlayOneMinute();
        Assert.Equal(first, second);
        // Something happened in the minute: soldiers bought and merged.
        Assert.Contains(first, l => l.StartsWith("store clickAddCount = ", StringComparison.Ordinal) && !l.StartsWith("store clickAddCount = 0 ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("store clickMergeCount = ", StringComparison.Ordinal) && !l.StartsWith("store clickMergeCount = 0 ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two programs, one seed, the bot for 1,700 game seconds (past the first defeat) at a large
    /// frame time: each process hashes the physics library's pairs with a seed of its own, so only
    /// separate processes show an order that leaks from there into the game.
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_long_game_in_two_processes()
    {
        using var temp = new TempFolder("ringfire-seed");
        var data = temp.Path;
        var reports = new[] { Path.Combine(data, "a.json"), Path.Combine(data, "b.json") };
        var runs = reports.Select((report, i) => ProgramProcess.Start("--headless", "--autoplay", "--dt", "0.05", "--frames", "34000",
            "--seed", "5", "--data-dir", Path.Combine(data, "run" + i), "--report", report)).ToArray();
        foreach (var p in runs)
        {
            using (p) Assert.True(p.WaitForExit(300_000), "a run did not finish in 5 minutes");
        }
        var a = File.ReadAllText(reports[0]);
        Assert.Contains("\"defeatsAt\": [", a);
        Assert.Equal(a, File.ReadAllText(reports[1]));
    }
}
