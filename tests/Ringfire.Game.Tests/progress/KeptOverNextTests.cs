/*
 * Plays one game past a defeated monster and a wipe, then opens a second game on the same data
 * folder to see what survived. The seed callback puts window placement, hint bits and statistics
 * into the store before the first game loads. The first game must be disposed before the second
 * opens, so the second can only show what reached the disk.
 */
using Ringfire.Engine.Platform;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

/// <summary>What the player keeps beside the progress is in the store, and the wipe at Next leaves every key of it.</summary>
public class KeptOverNextTests
{
    [Fact]
    public void Statistics_hints_and_the_window_outlive_the_wipe_at_next_and_a_restart()
    {
        using var temp = new TempFolder();
        var window = new Dictionary<string, int>
        {
            [WindowKeys.X] = -20,
            [WindowKeys.Y] = 40,
            [WindowKeys.Width] = 600,
            [WindowKeys.Height] = 900,
            [WindowKeys.Fullscreen] = 1,
        };
        using (var game = new GameHost(temp.Path, seedStore: s =>
        {
            foreach (var (key, value) in window) s.SetInt(key, value);
            s.SetInt(FirstTimeHints.SeenKey, 5);
            new Statistics { Adds = 3_000_000_000L, MonstersBeaten = 9, PlaySeconds = 100 }.Keep(s);
        }))
        {
            game.Step(2);
            // Hit points below zero make the next steps count a defeat, which turns the seeded 9
            // beaten monsters into the 10 expected after the restart.
            MonsterController.Instance.Hp = -1f;
            game.Step(2);
            MonsterController.Instance.NextMonster();
            game.Step(3);
            var store = game.World.Store;
            Assert.False(store.HasKey("MoneyValue") && store.GetFloat("MoneyValue") > 0f && store.HasKey("clickAddCount") && store.GetInt("clickAddCount") > 0,
                "the wipe at Next did not run");
            Assert.Equal(window, window.Keys.ToDictionary(k => k, k => store.GetInt(k)));
            // Masking with 5 (bits 1 and 4) checks just the seeded hints, so a further hint seen
            // during play does not fail the test.
            Assert.Equal(5, store.GetInt(FirstTimeHints.SeenKey) & 5);
        }
        using var again = new GameHost(temp.Path);
        again.Step(2);
        var figures = again.World.FindFirst<StatisticsKeeper>()!.Figures;
        // 3,000,000,000 is above the int limit of 2,147,483,647, so a count narrowed to 32 bits on
        // its way through the store would show here.
        Assert.Equal((3_000_000_000L, 10L), (figures.Adds, figures.MonstersBeaten));
        Assert.True(figures.PlaySeconds > 100);
        Assert.Equal(window, window.Keys.ToDictionary(k => k, k => again.World.Store.GetInt(k)));
    }
}
