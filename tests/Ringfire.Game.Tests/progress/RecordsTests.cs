/*
 * Plays a game from a seeded store, beats the monster, and checks what lands in the record keys
 * and what the win panel and settings shelf print. The controllers are reached through static
 * Instance properties that change when NEXT builds the scene again, so a test keeps the old object
 * and steps until Instance differs. The store is read again from the world after that, or by a
 * second host on the same folder. Labels are found by object name, so those names are part of what
 * is tested.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

/// <summary>The records across runs in the playing scene: a win, a restart on it, NEXT, and the totals.</summary>
public class RecordsTests
{
    /// <summary>
    /// Single throws when no object or more than one has the name, so a missing or doubled label
    /// fails here and not in a later comparison.
    /// </summary>
    private static Label Text(GameHost game, string name) =>
        game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name).GetComponent<Label>()!;

    /// <summary>
    /// Steps once after each blow and ends only when isVictory is set. The monster is read once, so
    /// the scene must not be rebuilt while this runs.
    /// </summary>
    private static void Beat(GameHost game)
    {
        var m = MonsterController.Instance;
        while (!m.isVictory)
        {
            m.Damage();
            game.Step();
        }
    }

    [Fact]
    public void A_win_is_recorded_once_shown_against_the_best_again_after_a_restart_and_kept_past_next()
    {
        using var temp = new TempFolder();
        void Seed(Ringfire.Engine.Storage.KeyValueStore s)
        {
            // The seeds are chosen to be beaten: 100 s by a win at about 50 s, 3 buys by the 2 in
            // clickAddCount, and 2 wins become 3. The 90 s of monster 1 are what TO BEAT prints as
            // 1:30.
            s.SetFloat(RecordKeys.BestSeconds(0), 100f);
            s.SetInt(RecordKeys.FewestBuys(0), 3);
            s.SetInt(RecordKeys.RunsWon, 2);
            s.SetFloat(RecordKeys.BestSeconds(1), 90f);
            s.SetInt("clickAddCount", 2);
            s.SetInt("PilotLevel_0", 3);
            // 50 s of this run were played before this start.
            s.SetFloat(RunKeys.Seconds, 50f);
        }
        using (var game = new GameHost(temp.Path, seedStore: Seed))
        {
            game.Step(2);
            Beat(game);
            var store = game.World.Store;
            Assert.Equal(3, Records.RunsWon(store));
            // The 50 s carried in plus the short fight, which must stay under a second for the
            // label to read 0:50.
            Assert.InRange(Records.BestSeconds(store, 0)!.Value, 50f, 51f);
            Assert.Equal(2, Records.FewestBuys(store, 0));
            // The beaten record is kept under its own key, because BestSeconds already holds the
            // new time when the restart has to show NEW BEST again.
            Assert.Equal(100f, store.GetFloat(RunKeys.BeforeBest));

            // Brackets the panel's delay after the win: still closed at 3.9 s, open at 4.1 s.
            game.StepSeconds(3.9);
            Assert.False(GameManager.Instance.winPanel!.ActiveSelf);
            game.StepSeconds(0.2);
            Assert.True(GameManager.Instance.winPanel!.ActiveSelf);
            Assert.Equal("NEW BEST 0:50!", Text(game, "RecordTime").Text);
            Assert.Equal("2 BUYS, FEWEST YET   WINS 3", Text(game, "RecordBuys").Text);
            Assert.StartsWith("NEXT: THE BEAST, ", Text(game, "NextHint").Text);
            Assert.Equal("TO BEAT: 1:30", Text(game, "ToBeat").Text);
            // The next host reads the same folder, so the win has to be written before this one
            // ends.
            Assert.True(store.Flush());
        }

        // The game was closed on the win panel: the restore declares the win again, which is not counted again.
        using (var again = new GameHost(temp.Path))
        {
            again.Step(2);
            Assert.True(MonsterController.Instance.isVictory);
            again.StepSeconds(4.1);
            var store = again.World.Store;
            Assert.Equal(3, Records.RunsWon(store));
            Assert.Equal("NEW BEST 0:50!", Text(again, "RecordTime").Text);

            var old = MonsterController.Instance;
            again.Host.Input.ClickNext(again.World.Find("NextButton")!.GetComponent<Button>()!);
            Assert.True(again.Host.StepUntil(() => MonsterController.Instance != old, 10));
            again.Step(2);
            // Seconds is the one run key that may exist, since the new run's clock may have stored
            // it already. The key is passed as the message, so a failure names it.
            Assert.All(RunKeys.All, k => Assert.False(store.HasKey(k) && k != RunKeys.Seconds, k));
            // Passes with the key absent or freshly started; the 50 s of the old run would fail
            // it.
            Assert.InRange(store.GetFloat(RunKeys.Seconds, 0f), 0f, 1f);
            Assert.Equal((3, 2), (Records.RunsWon(store), Records.FewestBuys(store, 0)));
            Assert.InRange(again.World.FindFirst<RunClock>()!.seconds, 0f, 0.1f);
        }
    }

    [Fact]
    public void A_slower_win_says_how_far_off_the_best_it_is_and_keeps_the_best()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetFloat(RecordKeys.BestSeconds(0), 10f);
            s.SetInt(RecordKeys.FewestBuys(0), 1);
            // 72.2 s reads as 1:12, and less the best of 10 s leaves 62 s, the 1:02 in the label.
            s.SetFloat(RunKeys.Seconds, 72.2f);
            s.SetInt("clickAddCount", 4);
        });
        game.Step(2);
        Beat(game);
        game.StepSeconds(4.1);
        Assert.Equal("1:12: 1:02 OFF YOUR BEST", Text(game, "RecordTime").Text);
        Assert.Equal("4 BUYS, FEWEST 1   WINS 1", Text(game, "RecordBuys").Text);
        Assert.Equal("NOT BEATEN YET: YOUR FIRST WIN AGAINST IT", Text(game, "ToBeat").Text);
        Assert.Equal((10f, 1), (Records.BestSeconds(game.World.Store, 0), Records.FewestBuys(game.World.Store, 0)));
    }

    [Fact]
    public void Damage_and_money_add_up_over_runs_and_a_blow_past_zero_counts_what_the_monster_had()
    {
        using var game = new GameHost(seedStore: s => s.SetFloat(RecordKeys.Damage, 1000f));
        game.Step(2);
        game.StepSeconds(15);
        var m = MonsterController.Instance;
        // Leaves less than one blow takes off, so the last hit overshoots by 20,000. The total
        // must still come to the seeded 1000 plus maxHp.
        m.Hp = 30000f;
        game.Step();
        m.Damage(); // 50,000 off 30,000 left
        game.Step();
        Assert.True(m.isVictory);
        game.StepSeconds(4.1);

        // Kept because Instance points to a new manager after NEXT, while the money of the
        // finished run is still read from this one.
        var oldGame = GameManager.Instance;
        Assert.True(oldGame.totalMoney > 0f, "no coin paid in 19 s");
        game.Host.Input.ClickNext(game.World.Find("NextButton")!.GetComponent<Button>()!);
        Assert.True(game.Host.StepUntil(() => MonsterController.Instance != m, 10));
        var store = game.World.Store;
        Assert.Equal(1000f + m.maxHp, Records.Total(store, RecordKeys.Damage));
        Assert.Equal(oldGame.totalMoney, (float)Records.Total(store, RecordKeys.Money));

        // The shelf of the settings shows them.
        game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == "MorePanel").SetActive(true);
        game.Step();
        var shelf = game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.Name == "ShelfLine").Select(o => o.GetComponent<Label>()!.Text).ToArray();
        Assert.Equal(RecordText.Shelf(store), shelf);
        // Only the beginnings are compared where the rest depends on how the run went; the monster
        // without a win has a fixed line.
        Assert.StartsWith("WINS 1   DAMAGE 1.0 M", shelf[0]);
        Assert.StartsWith("THE GOLEM   BEST ", shelf[1]);
        Assert.Equal("THE BEAST   NOT BEATEN YET", shelf[2]);
    }
}
