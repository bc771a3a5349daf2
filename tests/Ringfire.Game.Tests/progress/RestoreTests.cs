/*
 * Seeds a store, starts the game on it and checks the state that the first step restores:
 * soldiers, prices, counters, fire rate and the monster. Results are read from the static
 * controller instances, from the labels they write and from the store, so a value that is restored
 * but not shown, or changed in the store on the way, is caught. The last test uses two hosts in
 * turn on one folder, and the first must be disposed before the second opens it.
 */
using Ringfire.Engine.Animation;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class RestoreTests
{
    [Fact]
    public void An_empty_store_restores_nothing_and_the_game_manager_starts_a_new_game()
    {
        using var game = new GameHost();
        game.Step();
        var store = game.World.Store;
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0f, store.GetFloat("MoneyValue", -1f));
        Assert.Equal(1, store.GetInt("PilotLevel_0"));
        Assert.Single(GameManager.Instance.pilotLevel_0);
        Assert.Equal(10f, AddPilotManager.Instance.AddSoldierCost);
        Assert.Equal(25f, MergeManager.Instance.MergeCost);
        Assert.Equal(100f, SpeedUp.Instance.SpeedUpCost);
        Assert.Equal(4, GameManager.Instance.allPilotList.Count);
        // The list of tiers holds the same list objects as the pilotLevel fields, so a soldier
        // added through one is seen through the other.
        Assert.Same(GameManager.Instance.pilotLevel_2, GameManager.Instance.allPilotList[2]);
    }

    [Fact]
    public void Tier_1_soldiers_are_restored_even_when_tier_0_holds_none()
    {
        using var game = new GameHost(seedStore: s =>
        {
            // A stored 0 is not the same as no key: an empty store starts with one tier 0 soldier,
            // this one must start with none.
            s.SetInt("PilotLevel_0", 0);
            s.SetInt("PilotLevel_1", 2);
        });
        game.Step();
        Assert.Empty(GameManager.Instance.pilotLevel_0);
        Assert.Equal(2, GameManager.Instance.pilotLevel_1.Count);
        // The count must still be 2 after the restore; soldiers counted again while being put back
        // would make it 4.
        Assert.Equal(2, game.World.Store.GetInt("PilotLevel_1"));
        Assert.Equal(2, game.World.Find("PilotLevel_1")!.Children.Count);
    }

    [Fact]
    public void Stored_prices_and_counters_come_back_through_their_setters()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetFloat("MoneyValue", 42f);
            s.SetFloat("AddSoldierCost", 12f);
            s.SetFloat("MergeCost", 30f);
            s.SetFloat("SpeedUpCost", 2500f);
            s.SetFloat("IncomeUpCost", 700f);
            s.SetInt("clickAddCount", 4);
            s.SetInt("clickMergeCount", 2);
            s.SetInt("PilotLevel_0", 3);
        });
        game.Step();
        Assert.Equal(42f, GameManager.Instance.MoneyValue);
        // The label texts are compared because they show that the price went through its setter,
        // formatting included: 2500 reads as 2.5 K.
        Assert.Equal("12", AddPilotManager.Instance.AddSoldierCostText!.Text);
        Assert.Equal("30", MergeManager.Instance.MergeCostText!.Text);
        Assert.Equal("2.5 K", SpeedUp.Instance.SpeedUpCostText!.Text);
        Assert.Equal("700", IncomeUp.Instance.IncomeUpCostText!.Text);
        Assert.Equal(4, AddPilotManager.Instance.clickAddCount);
        Assert.Equal(2, MergeManager.Instance.clickMergeCount);
        Assert.Equal(3, GameManager.Instance.pilotLevel_0.Count);
    }

    [Fact]
    public void Three_stored_fire_rate_purchases_are_replayed()
    {
        using var game = new GameHost(seedStore: s =>
        {
            // Soldiers are needed so that there are animators to check the replayed speed on.
            s.SetInt("PilotLevel_0", 2);
            s.SetInt("clickSpeedCount", 3);
        });
        var start = (float[])scenesTuningIntervals().Clone();
        game.Step();
        // Multiplied step by step, as three purchases would do it, since the comparison is exact
        // and another order could round differently. The result is about 0.93.
        float expectedShoot = 0.7f * 1.1f * 1.1f * 1.1f;
        Assert.Equal(expectedShoot, GameManager.Instance.shootSpeed);
        // Divided three times and not once by 1.331, for the same exact float result.
        for (int i = 0; i < 4; i++) Assert.Equal(start[i] / 1.1f / 1.1f / 1.1f, SpeedUp.Instance.bulletRate[i]);
        foreach (var pilot in GameManager.Instance.pilotLevel_0)
            Assert.Equal(expectedShoot, pilot.GetComponentInChildren<Animator>(true)!.GetFloat("ShootSpeed"));
    }

    private static float[] scenesTuningIntervals() => Ringfire.Game.scenes.tuning.Tuning.ShotInterval.ToArray();

    [Fact]
    public void A_saved_mood_comes_back_as_saved_because_it_is_read_before_the_hit_points_that_raise_it()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt("PilotLevel_0", 1);
            s.SetFloat("MonsterHp", 300000f);
            s.SetInt("emoIndex", 2);
        });
        game.Step();
        // Both the controller and the store must still hold 2, as a mood raised during the restore
        // could show in either.
        Assert.Equal(2, MonsterController.Instance.emoIndex);
        Assert.Equal(2, game.World.Store.GetInt("emoIndex"));
        Assert.Equal(300000f, MonsterController.Instance.hp);
    }

    /// <summary>
    /// The two indexes lie past the end and below the start of the monsters, and both must fall
    /// back to 0.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Broken_index_without_broken_limit_is_ignored_and_a_monster_index_out_of_range_restores_monster_0(int storedIndex)
    {
        using var game = new GameHost(seedStore: s =>
        {
            // Stored without its limit on purpose: the 5 must not be taken over, and brokenIndex
            // stays 0.
            s.SetInt("brokenIndex", 5);
            s.SetInt("monsterIndex", storedIndex);
        });
        game.Step();
        Assert.Equal(0, MonsterController.Instance.brokenIndex);
        Assert.Equal(0, MonsterController.Instance.monsterIndex);
        Assert.True(MonsterController.Instance.monsterGroup[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_on_the_same_data_finds_the_same_soldiers_money_prices_and_counters()
    {
        // The first run starts on a data folder not made yet.
        using var temp = new TempFolder("ringfire-restart");
        var folder = temp.File("data");
        using (var first = new GameHost(folder))
        {
            first.Step();
            // Enough for all three purchases: 10 for the first soldier, the second entry of
            // addCost for the next, and 100 for the fire rate.
            GameManager.Instance.MoneyValue = 200f;
            AddPilotManager.Instance.AddPilot();
            AddPilotManager.Instance.AddPilot();
            SpeedUp.Instance.BulletRateUp();
            first.Step(5);
        }
        using var second = new GameHost(folder);
        second.Step();
        // The one soldier of a new game plus the two bought.
        Assert.Equal(3, GameManager.Instance.pilotLevel_0.Count);
        float secondPrice = Ringfire.Game.progress.NewCsv.Instance!.addCost[1];
        Assert.Equal(200f - 10f - secondPrice - 100f, GameManager.Instance.MoneyValue);
        Assert.Equal(2, AddPilotManager.Instance.clickAddCount);
        Assert.Equal(1, SpeedUp.Instance.clickSpeedCount);
        // One purchase moves this price from 100 to 500, and the restart must find the raised
        // price, not the first one.
        Assert.Equal(500f, SpeedUp.Instance.SpeedUpCost);
        // The entry is picked by the number of buys: after two, the next soldier costs addCost[2].
        Assert.Equal(Ringfire.Game.progress.NewCsv.Instance!.addCost[2], AddPilotManager.Instance.AddSoldierCost);
    }
}
