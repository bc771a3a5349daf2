/*
 * Tests buying soldiers through AddPilotManager.AddPilot, together with the boost, the button
 * state and the merge that purchases interact with. Each test restores a game from soldier counts
 * per tier and a sum of money, then acts on the managers' static instances, so the game has to be
 * created before those are read. Results are checked in the tier lists, in GameManager's money and
 * in the store, which shows that purchases are persisted as well as applied.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Effects;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.soldiers;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class AddPurchaseTests
{
    [Fact]
    public void The_seventh_archer_is_the_last_and_a_refused_press_still_delays_the_attack()
    {
        using var game = Restored(new[] { 6, 0, 0, 0 }, money: 1e6f);
        var add = AddPilotManager.Instance;
        var monster = MonsterController.Instance;
        add.AddPilot();
        Assert.Equal(7, Tier(0).Count);
        float money = GameManager.Instance.MoneyValue;
        int bought = add.clickAddCount;
        // Read after the successful press, so the difference below belongs to the refused press
        // alone.
        float timer = monster.currentAniTime;
        add.AddPilot();
        Assert.Equal(7, Tier(0).Count);
        Assert.Equal(money, GameManager.Instance.MoneyValue);
        Assert.Equal(bought, add.clickAddCount);
        // The refused press takes 3 off currentAniTime although money and counters stay as they
        // were. The comparison is to 4 decimals because it subtracts floats.
        Assert.Equal(timer - 3f, monster.currentAniTime, 4);
        Assert.Equal(7, game.World.Store.GetInt("PilotLevel_0"));
    }

    [Fact]
    public void Money_equal_to_the_price_buys_a_soldier_and_leaves_nothing()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 }, money: 10f);
        AddPilotManager.Instance.AddPilot();
        Assert.Equal(2, Tier(0).Count);
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, game.World.Store.GetFloat("MoneyValue", -1f));
    }

    [Fact]
    public void Too_little_money_buys_nothing()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 }, money: 9.5f);
        AddPilotManager.Instance.AddPilot();
        Assert.Single(Tier(0));
        Assert.Equal(9.5f, GameManager.Instance.MoneyValue);
    }

    [Fact]
    public void Prices_follow_the_add_list_from_entry_1_on_and_are_persisted()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 }, money: 1e6f);
        var add = AddPilotManager.Instance;
        var prices = NewCsv.Instance!.addCost;
        // Guards the index 3 used below, so a short price list fails here with a clear cause.
        Assert.True(prices.Count > 3);
        float money = GameManager.Instance.MoneyValue;
        add.AddPilot();
        // The first purchase costs the starting price of 10, not a list entry. After n purchases
        // the next price is prices[n]: one press gives prices[1], three give prices[3].
        Assert.Equal(money - 10f, GameManager.Instance.MoneyValue);
        Assert.Equal(prices[1], add.AddSoldierCost);
        add.AddPilot();
        add.AddPilot();
        Assert.Equal(prices[3], add.AddSoldierCost);
        Assert.Equal(3, add.clickAddCount);
        Assert.Equal(3, game.World.Store.GetInt("clickAddCount"));
        Assert.Equal(prices[3], game.World.Store.GetFloat("AddSoldierCost"));
    }

    [Fact]
    public void A_soldier_bought_during_a_boost_is_boosted_at_once_and_reset_with_the_others()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 }, money: 1e6f);
        var gm = GameManager.Instance;
        gm.ClickSpeedUp();
        // Sets the flag directly so that the purchase on the next line meets a running boost
        // without a frame in between.
        gm.isInSpeedUp = true;
        AddPilotManager.Instance.AddPilot();
        // A bought soldier is appended to its tier's list, so the last entry is the new one. No
        // frame is stepped before the checks, which is what holds the boost to taking effect at
        // once.
        var newest = Tier(0)[^1];
        var animator = newest.GetComponent<Animator>()!;
        Assert.Equal(gm.walkSpeed * gm.SpeedScale, animator.GetFloat("WalkSpeed"));
        Assert.Equal(gm.shootSpeed * gm.SpeedScale, animator.GetFloat("ShootSpeed"));
        var trail = newest.FindChild("Trail")!;
        Assert.Equal("trail", trail.Tag);
        Assert.True(trail.GetComponent<TrailEffect>()!.Emitting);
        // Long enough for the boost to run out, after which the new soldier must be back at the
        // plain speeds with its trail off.
        game.StepSeconds(2.2);
        Assert.False(gm.isInSpeedUp);
        Assert.Equal(gm.walkSpeed, animator.GetFloat("WalkSpeed"));
        Assert.Equal(gm.shootSpeed, animator.GetFloat("ShootSpeed"));
        Assert.False(trail.GetComponent<TrailEffect>()!.Emitting);
    }

    [Fact]
    public void The_add_button_is_greyed_while_a_merge_runs_even_with_money()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 }, money: 1e6f);
        var button = AddPilotManager.Instance.AddSoldierCostText!.SceneObject.Parent!.GetComponent<Button>()!;
        Assert.True(button.Interactable);
        // The flags are set by hand, with one soldier and ample money, so the merge state is the
        // only thing that can grey the button.
        MergeManager.Instance.isOnMerge = true;
        MergeManager.Instance.isOnMerRotate = true;
        // The button follows the flags on the next frame, not at the moment they are set.
        game.Step();
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_merge_makes_the_next_tier_which_lands_on_its_own_ring_and_ends_the_merge()
    {
        // A merge uses up two of the three archers and leaves one, hence the counts of 1 and 1 at
        // the end.
        using var game = Restored(new[] { 3, 0, 0, 0 }, money: 1e6f);
        game.StepSeconds(1.5);
        var merge = MergeManager.Instance;
        merge.MergePilot();
        Assert.True(merge.isOnMerge);
        Assert.True(game.Host.StepUntil(() => Tier(1).Count == 1, 120));
        // The new soldier faces the camera where the two met, then jumps half a second later.
        Assert.Single(Tier(0));
        var soldier = Tier(1)[0];
        Assert.IsType<BulletPilot>(soldier.GetComponent<Pilot>());
        Assert.Equal(game.World.Find("PilotLevel_1"), soldier.Parent);
        Assert.True(game.Host.StepUntil(() => !merge.isOnMerge, 200));
        Assert.False(merge.isOnMerRotate);
        Assert.False(merge.mergeLevel[0]);
        // Landed on ring 1, level with the remaining archer.
        var archer = Tier(0)[0].Transform.Position;
        var p = soldier.Transform.Position;
        // The ring's radius is measured in the ground plane from the origin, so height is left
        // out.
        Assert.Equal(GameManager.Instance.radius[1], new Vector2(p.X, p.Z).Length(), 2);
        // Compares directions only, since the two rings differ in radius. A dot product of unit
        // vectors above 0.99 means the soldiers are within about 8 degrees of each other.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(p.X, p.Z)), Vector2.Normalize(new Vector2(archer.X, archer.Z))) > 0.99f);
        Assert.Equal(1, game.World.Store.GetInt("PilotLevel_0"));
        Assert.Equal(1, game.World.Store.GetInt("PilotLevel_1"));
    }
}
