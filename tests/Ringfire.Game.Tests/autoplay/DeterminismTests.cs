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
}
