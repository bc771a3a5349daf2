using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class StatisticsTests
{
    [Fact]
    public void Purchases_money_and_beaten_monsters_are_counted_across_next_and_a_restart()
    {
        using var temp = new TempFolder();
        Statistics after;
        int adds, merges, speeds;
        using (var game = new GameHost(temp.Path, autoplay: true))
        {
            game.StepSeconds(60);
            adds = AddPilotManager.Instance.clickAddCount;
            merges = MergeManager.Instance.clickMergeCount;
            speeds = SpeedUp.Instance.clickSpeedCount;
            var figures = game.World.FindFirst<StatisticsKeeper>()!.Figures;
            Assert.Equal((adds, merges, speeds), (figures.Adds, figures.Merges, figures.FireRateUps));
            Assert.Equal(GameManager.Instance.totalMoney, figures.MoneyEarned, 1.0);
            Assert.Equal(60.0, figures.PlaySeconds, 0.1);
            Assert.True(adds > 0 && merges > 0, "the bot bought nothing");

            // A beaten monster counts once; the wipe at Next leaves the figures alone.
            MonsterController.Instance.Hp = -1f;
            game.Step(2);
            MonsterController.Instance.NextMonster();
            game.Step(3);
            after = game.World.FindFirst<StatisticsKeeper>()!.Figures;
            Assert.Equal(1, after.MonstersBeaten);
            Assert.True(after.Adds >= adds);
            game.World.FindFirst<StatisticsKeeper>()!.Keep();
        }
        using var again = new GameHost(temp.Path);
        again.Step(2);
        var restored = again.World.FindFirst<StatisticsKeeper>()!.Figures;
        Assert.Equal((after.Adds, after.Merges, after.MonstersBeaten), (restored.Adds, restored.Merges, restored.MonstersBeaten));
        Assert.True(restored.PlaySeconds >= after.PlaySeconds);
    }

    [Theory]
    [InlineData(int.MaxValue, 2147483648L)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void A_win_past_32_bits_counts_on_and_a_count_at_its_largest_stays_there(long before, long after)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, Statistics.FileName);
        File.WriteAllText(file, $$"""{ "monstersBeaten": {{before}}, "adds": {{before}} }""");
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            MonsterController.Instance.Hp = -1f;
            game.Step(2);
            var keeper = game.World.FindFirst<StatisticsKeeper>()!;
            Assert.Equal(after, keeper.Figures.MonstersBeaten);
            keeper.Keep();
        }
        var restored = Statistics.Load(file, out var problem);
        Assert.Null(problem);
        Assert.Equal((after, before), (restored.MonstersBeaten, restored.Adds));
    }

    [Fact]
    public void A_damaged_statistics_file_is_moved_aside_as_it_was_and_counting_starts_afresh()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, Statistics.FileName);
        File.WriteAllText(file, """{ "adds": 99999999999999999999999 }""");
        var bytes = File.ReadAllBytes(file);
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            Assert.Equal(0, game.World.FindFirst<StatisticsKeeper>()!.Figures.Adds);
            game.World.FindFirst<StatisticsKeeper>()!.Keep();
        }
        var aside = Assert.Single(Directory.GetFiles(temp.Path, Statistics.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Null(Statistics.Load(file, out var problem).Adds is 0 ? problem : "not afresh");
    }

    [Theory]
    [InlineData("not json", "{")]
    [InlineData("a negative figure", """{ "adds": -4 }""")]
    [InlineData("a number as text", """{ "adds": "4" }""")]
    public void A_statistics_file_that_cannot_be_read_starts_afresh_with_a_warning(string name, string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, Statistics.FileName), content);
        var s = Statistics.Load(Path.Combine(temp.Path, Statistics.FileName), out var problem);
        Assert.True(problem is not null, name);
        Assert.Equal(0, s.Adds);
    }
}
