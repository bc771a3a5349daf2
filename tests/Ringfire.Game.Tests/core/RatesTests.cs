/*
 * Checks the fire-rate upgrade, the income doubling and the income-per-second display. The tests
 * write to the managers' live arrays and counters, then step the game to let the per-frame logic
 * react. Starting values are set or copied beforehand, so each expected value follows from the
 * rule under test.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class RatesTests
{
    private static GameHost Started()
    {
        var game = new GameHost();
        game.Step(2);
        return game;
    }

    [Fact]
    public void A_fire_rate_purchase_divides_every_interval_and_raises_the_price_fivefold()
    {
        using var game = Started();
        var speed = SpeedUp.Instance;
        // Four different intervals show that every tier is divided by its own value, for example 2
        // / 1.1 = 1.818.
        float[] start = { 2, 3, 4, 5 };
        start.CopyTo(speed.bulletRate, 0);
        GameManager.Instance.MoneyValue = 100f;
        speed.BulletRateUp();
        for (int i = 0; i < 4; i++) Assert.Equal(start[i] / 1.1f, speed.bulletRate[i]);
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        // The price of 100 takes all the money and then becomes 5 * 100 = 500, both in memory and
        // in the store.
        Assert.Equal(500f, speed.SpeedUpCost);
        Assert.Equal("500", speed.SpeedUpCostText!.Text);
        Assert.Equal(1, speed.clickSpeedCount);
        Assert.Equal(1, game.World.Store.GetInt("clickSpeedCount"));
        Assert.Equal(500f, game.World.Store.GetFloat("SpeedUpCost"));
        var animator = GameManager.Instance.pilotLevel_0[0].GetComponentInChildren<Animator>(true)!;
        // The shooting animation speeds up by the same factor of 1.1 that shortens the intervals,
        // so it stays in step with the shots.
        Assert.Equal(0.7f * 1.1f, animator.GetFloat("ShootSpeed"));

        speed.BulletRateUp(); // no money left: nothing happens
        Assert.Equal(1, speed.clickSpeedCount);
    }

    [Fact]
    public void A_purchase_during_a_boost_leaves_the_unboosted_intervals_divided_once_the_boost_ends()
    {
        using var game = Started();
        var speed = SpeedUp.Instance;
        float[] start = { 1, 2, 3, 4 };
        start.CopyTo(speed.bulletRate, 0);
        // This tap starts the boost, and the purchase comes a frame later while it is running.
        game.Host.Input.ClickNext(new Vector2(270f, 420f));
        game.Step();
        GameManager.Instance.MoneyValue = 100f;
        speed.BulletRateUp();
        game.StepSeconds(2.5);
        Assert.False(GameManager.Instance.isInSpeedUp);
        // The boost changes the intervals and is undone afterwards, which can leave small float
        // errors, so the comparison is to five decimals.
        for (int i = 0; i < 4; i++) Assert.Equal(start[i] / 1.1f, speed.bulletRate[i], 5);
    }

    [Fact]
    public void The_20th_purchase_doubles_the_income_on_the_next_frame()
    {
        using var game = Started();
        var income = IncomeUp.Instance;
        // A copy is needed, because the live array is the one that gets doubled.
        var before = (float[])income.bulletIncome.Clone();
        AddPilotManager.Instance.clickAddCount = 19;
        game.Step();
        Assert.Equal(before, income.bulletIncome);
        // 19 adds and 1 fire-rate purchase make 20, so the counters are summed across kinds of
        // purchase.
        SpeedUp.Instance.clickSpeedCount = 1;
        game.Step();
        Assert.Equal(before.Select(v => v * 2f), income.bulletIncome);
        Assert.Equal(1, income.clickIncomeCount);
    }

    [Fact]
    public void Forty_five_recorded_purchases_double_twice_in_two_frames()
    {
        using var game = Started();
        var income = IncomeUp.Instance;
        var before = (float[])income.bulletIncome.Clone();
        // 45 purchases hold two full twenties, but each frame applies one doubling. The third step
        // shows that the remaining 5 add nothing, leaving the income at 4 times its start.
        MergeManager.Instance.clickMergeCount = 45;
        game.Step();
        Assert.Equal(1, income.clickIncomeCount);
        game.Step();
        Assert.Equal(2, income.clickIncomeCount);
        game.Step();
        Assert.Equal(before.Select(v => v * 4f), income.bulletIncome);
    }

    [Fact]
    public void The_income_window_shows_the_mean_of_the_last_three_seconds()
    {
        using var game = Started();
        var income = IncomeUp.Instance;
        // Only the money added here counts: the soldiers' hits pay nothing in this test.
        for (int t = 0; t < income.bulletIncome.Length; t++) income.bulletIncome[t] = 0f;
        // Running longer than three seconds pushes any earlier income out of the window, so the
        // display starts from zero.
        game.StepSeconds(3.2);
        Assert.Equal("$0/SEC", income.secondMoneyText!.Text);
        // 30 spread over the three-second window gives 10 per second. The wait of 3.1 seconds lets
        // the window take in this amount before the text is read.
        GameManager.Instance.totalMoney += 30f;
        game.StepSeconds(3.1);
        Assert.Equal("$10/SEC", income.secondMoneyText!.Text);
        Assert.Equal(10f, income.secondMoney);
    }
}
