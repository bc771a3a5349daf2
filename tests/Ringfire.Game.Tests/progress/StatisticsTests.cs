/*
 * Checks the lifetime figures that a StatisticsKeeper gathers during play and that outlast both
 * the wipe at Next and a restart. An autoplaying game supplies the purchases, which are compared
 * with the managers' own counters; then a monster is beaten, the scene moves on and a second game
 * opens the same folder. A separate test feeds Statistics.Load unreadable files.
 */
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
            // Read before Next, which clears these counters. The folder was empty at the start, so
            // the figures must equal them exactly.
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
            // The keeper is looked up again because Next reloads the scene.
            after = game.World.FindFirst<StatisticsKeeper>()!.Figures;
            Assert.Equal(1, after.MonstersBeaten);
            Assert.True(after.Adds >= adds);
            // Stores the figures explicitly, so that the comparison after the restart does not
            // hang on when they were last written.
            game.World.FindFirst<StatisticsKeeper>()!.Keep();
        }
        using var again = new GameHost(temp.Path);
        again.Step(2);
        var restored = again.World.FindFirst<StatisticsKeeper>()!.Figures;
        Assert.Equal((after.Adds, after.Merges, after.MonstersBeaten), (restored.Adds, restored.Merges, restored.MonstersBeaten));
        // The second game's own two steps may already have added play time.
        Assert.True(restored.PlaySeconds >= after.PlaySeconds);
    }

    /// <summary>
    /// The last two cases are valid JSON, so the values are checked as well as the syntax. Loading
    /// must not throw: it returns zeroed figures and sets the problem text.
    /// </summary>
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
