/*
 * Follows the lifetime figures from play into the store, over NEXT and over a restart. A host
 * plays or is given a win by setting Hp below zero, and the figures are read from the
 * StatisticsKeeper in the world, which is looked up again after NEXT. Other tests start from an
 * old statistics file, which is either taken into the store and renamed or, when damaged, set
 * aside with a warning. Files and stores are inspected after the host is disposed wherever the
 * check is about what was kept on disk.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;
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
            // Read before NEXT, while these controllers still count the run that the figures are
            // compared with.
            adds = AddPilotManager.Instance.clickAddCount;
            merges = MergeManager.Instance.clickMergeCount;
            speeds = SpeedUp.Instance.clickSpeedCount;
            var figures = game.World.FindFirst<StatisticsKeeper>()!.Figures;
            Assert.Equal((adds, merges, speeds), (figures.Adds, figures.Merges, figures.FireRateUps));
            // The tolerance leaves room for rounding, as coins are summed in a float on one side
            // and a double on the other.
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
            // Not an exact match, because the bot may buy again during the steps after the win.
            Assert.True(after.Adds >= adds);
        }
        // Started without the bot, so the counts can be compared exactly; only the play time goes
        // on, hence the looser check on it.
        using var again = new GameHost(temp.Path);
        again.Step(2);
        var restored = again.World.FindFirst<StatisticsKeeper>()!.Figures;
        Assert.Equal((after.Adds, after.Merges, after.MonstersBeaten), (restored.Adds, restored.Merges, restored.MonstersBeaten));
        Assert.True(restored.PlaySeconds >= after.PlaySeconds);
    }

    /// <summary>
    /// The first two cases step over the signed and unsigned 32-bit limits, 4294967295 giving
    /// 4294967296. The last is the largest long, where one more must not wrap to a negative count.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 2147483648L)]
    [InlineData(4294967295L, 4294967296L)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void A_win_past_32_bits_counts_on_and_a_count_at_its_largest_stays_there(long before, long after)
    {
        using var temp = new TempFolder();
        using (var game = new GameHost(temp.Path, seedStore: s => new Statistics { MonstersBeaten = before, Adds = before }.Keep(s)))
        {
            game.Step(2);
            MonsterController.Instance.Hp = -1f;
            game.Step(2);
            Assert.Equal(after, game.World.FindFirst<StatisticsKeeper>()!.Figures.MonstersBeaten);
        }
        // Opened once the game has closed, to check the stored figure and not just the one in
        // memory. Adds was seeded with the same number and nothing was bought, so it must come
        // back unchanged.
        using var store = new KeyValueStore(Path.Combine(temp.Path, "progress.db"));
        var restored = Statistics.From(store);
        Assert.Equal((after, before), (restored.MonstersBeaten, restored.Adds));
    }

    [Fact]
    public void An_old_statistics_file_moves_into_the_store_once_survives_next_and_is_renamed_aside()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, OldStatisticsFile.FileName);
        // Five billion wins do not fit in 32 bits, so a narrower read on the way in would show.
        File.WriteAllText(file, """{ "playSeconds": 3600.5, "monstersBeaten": 5000000000, "moneyEarned": 1e9, "adds": 7, "merges": 3, "fireRateUps": 2, "incomeDoublings": 1 }""");
        // Taken before the game starts, since the start renames the file.
        var bytes = File.ReadAllBytes(file);
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            var figures = game.World.FindFirst<StatisticsKeeper>()!.Figures;
            Assert.Equal((5000000000L, 7L, 3L, 2L, 1L), (figures.MonstersBeaten, figures.Adds, figures.Merges, figures.FireRateUps, figures.IncomeDoublings));
            // The tolerance covers the time that the two steps add.
            Assert.Equal(3600.5, figures.PlaySeconds, 0.1);
            Assert.Equal(1e9, figures.MoneyEarned, 1e3);
            Assert.False(File.Exists(file));
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(temp.Path, OldStatisticsFile.FileName + ".moved-to-store-*"))));

            MonsterController.Instance.Hp = -1f;
            game.Step(2);
            MonsterController.Instance.NextMonster();
            game.Step(3);
            // One more than the imported count: the win is added to it, and NEXT does not wipe it.
            Assert.Equal(5000000001L, game.World.FindFirst<StatisticsKeeper>()!.Figures.MonstersBeaten);
        }
        // A file that comes back beside a store that has figures is not counted twice.
        File.WriteAllBytes(file, bytes);
        using (var again = new GameHost(temp.Path))
        {
            again.Step(2);
            var figures = again.World.FindFirst<StatisticsKeeper>()!.Figures;
            // Importing a second time would give 10000000001 wins and 14 adds.
            Assert.Equal((5000000001L, 7L), (figures.MonstersBeaten, figures.Adds));
            Assert.True(figures.PlaySeconds > 3600.5);
        }
        // The returned file is renamed as well, under a name of its own, so it does not replace
        // the first copy.
        Assert.Equal(2, Directory.GetFiles(temp.Path, OldStatisticsFile.FileName + ".moved-to-store-*").Length);
    }

    /// <summary>
    /// The cases fail in different ways: a number too big for the field, broken syntax, a value
    /// below zero, a string where a number belongs, and valid JSON that holds no object.
    /// </summary>
    [Theory]
    [InlineData("too large a number", """{ "adds": 99999999999999999999999 }""")]
    [InlineData("not json", "{")]
    [InlineData("a negative figure", """{ "adds": -4 }""")]
    [InlineData("a number as text", """{ "adds": "4" }""")]
    [InlineData("null", "null")]
    public void A_damaged_old_statistics_file_is_moved_aside_as_it_was_and_counting_starts_afresh(string name, string content)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, OldStatisticsFile.FileName);
        File.WriteAllText(file, content);
        var bytes = File.ReadAllBytes(file);
        // Capturing starts before the host, as the warning comes while the game starts.
        using var log = new LogCapture();
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            Assert.True(game.World.FindFirst<StatisticsKeeper>()!.Figures.Adds == 0, name);
        }
        // A damaged file gets the .corrupt- name and not .moved-to-store-, and its bytes are kept.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, OldStatisticsFile.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(file));
        Assert.Single(log.Warnings, w => w.Contains("statistics", StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));
    }
}
