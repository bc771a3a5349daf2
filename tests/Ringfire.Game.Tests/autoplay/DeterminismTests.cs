using Ringfire.Game.autoplay;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.autoplay;

public class DeterminismTests
{
    private static (float Money, float TotalMoney, float Hp, int Adds, int Merges, int Speeds, string Soldiers) PlayOneMinute()
    {
        using var game = new GameHost();
        game.World.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = game.Host.Input, stats = new AutoPlayStats() });
        game.StepSeconds(60);
        var gm = GameManager.Instance;
        return (gm.MoneyValue, gm.totalMoney, MonsterController.Instance.hp, AddPilotManager.Instance.clickAddCount,
            MergeManager.Instance.clickMergeCount, SpeedUp.Instance.clickSpeedCount, string.Join(",", gm.allPilotList.Select(l => l.Count)));
    }

    [Fact]
    public void The_same_seed_and_the_same_input_give_the_same_game()
    {
        var first = PlayOneMinute();
        var second = PlayOneMinute();
        Assert.Equal(first, second);
        Assert.True(first.Adds > 0 && first.TotalMoney > 0, "nothing happened in the minute");
    }

    /// <summary>
    /// Two programs, one seed, the bot for 1,700 game seconds (past the first defeat) at a large
    /// frame time: each process hashes the physics library's pairs with a seed of its own, so only
    /// separate processes show an order that leaks from there into the game.
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_long_game_in_two_processes()
    {
        var data = Path.Combine(Path.GetTempPath(), "ringfire-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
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
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
