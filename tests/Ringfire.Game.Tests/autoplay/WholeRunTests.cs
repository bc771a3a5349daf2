/*
 * Plays the shipped game with the bot at two levels. The first test runs an in-process host to the
 * first defeat and on into the next monster, measuring pace through a stats object it shares with
 * the bot. The second starts the program twice on one data folder and compares the two reports, so
 * it covers saving and loading across processes.
 */
using System.Text.Json;
using Ringfire.Game.autoplay;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.autoplay;

public class WholeRunTests
{
    [Fact]
    public void The_bot_beats_monster_0_in_10_to_40_minutes_without_long_waits_and_goes_on_to_monster_1()
    {
        // The balance of the game as it ships: the scene's own hit points.
        using var game = new GameHost(options: new GameOptions());
        var stats = new AutoPlayStats();
        game.World.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = game.Host.Input, stats = stats });

        // Up to 40 minutes of game time, until the first defeat.
        Assert.True(game.Host.StepUntil(() => stats.defeatsAt.Count > 0, 60 * 60 * 40), "monster 0 was not beaten within 40 minutes");
        // The same 10 to 40 minutes in seconds; the lower bound fails a monster that falls too
        // soon.
        Assert.InRange(stats.defeatsAt[0], 600.0, 2400.0);
        Assert.True(stats.longestWaitSeconds < 180.0, $"no purchase was affordable for {stats.longestWaitSeconds:0} s");

        // The win panel comes, the bot presses Next, and the next run starts against monster 1 at full hit points.
        Assert.True(game.Host.StepUntil(() => MonsterController.Instance is { monsterIndex: 1, isVictory: false }, 60 * 30));
        // The bot was added by hand as an object of the world, so the new run gets one too, with
        // the same stats.
        game.World.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = game.Host.Input, stats = stats });
        game.Step(2);
        Assert.Equal(MonsterController.Instance.maxHp, MonsterController.Instance.hp);
        Assert.Equal(1, game.World.Store.GetInt("monsterIndex"));
    }

    [Fact]
    public void A_game_played_by_the_bot_and_ended_comes_back_the_same_on_the_next_start()
    {
        using var temp = new TempFolder("ringfire-replay");
        var data = temp.Path;
        var first = Path.Combine(data, "first.json");
        var second = Path.Combine(data, "second.json");
        // The two runs share the data folder, so the first must have exited before the second
        // starts.
        using (var p = ProgramProcess.Start("--headless", "--autoplay", "--frames", "12000", "--data-dir", data, "--report", first))
            Assert.True(p.WaitForExit(120_000));
        // One frame without the bot: the report shows what was loaded, before play can change it.
        using (var p = ProgramProcess.Start("--headless", "--frames", "1", "--data-dir", data, "--report", second))
            Assert.True(p.WaitForExit(60_000));

        using var a = JsonDocument.Parse(File.ReadAllText(first));
        using var b = JsonDocument.Parse(File.ReadAllText(second));
        var store = a.RootElement.GetProperty("store");
        var soldiers = b.RootElement.GetProperty("soldiers").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // Stored counts from the first run against soldiers standing in the second; a ring with no
        // key counts as 0.
        for (int t = 0; t < 4; t++)
            Assert.Equal(store.TryGetProperty("PilotLevel_" + t, out var n) ? n.GetInt32() : 0, soldiers[t]);
        Assert.True(soldiers.Sum() > 3, "the bot bought too little to tell");
        foreach (var key in new[] { "MoneyValue", "AddSoldierCost", "MergeCost", "SpeedUpCost", "IncomeUpCost", "clickAddCount", "clickMergeCount", "clickSpeedCount" })
            Assert.Equal(a.RootElement.GetProperty(key).GetDouble(), b.RootElement.GetProperty(key).GetDouble());
    }
}
