/*
 * Covers the income text at the start of a run: hidden while there is no rate, or showing the
 * stored rate until the game has measured one.
 */
using Ringfire.Game.core;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.ui;

public class IncomeRateStartTests
{
    [Fact]
    public void A_new_run_shows_no_rate_until_its_coins_pay()
    {
        using var game = new GameHost();
        game.Step(2);
        var text = IncomeUp.Instance.secondMoneyText!;
        var pill = text.SceneObject.Parent!;
        Assert.False(pill.ActiveSelf);
        // Runs up to 1800 frames; the extra frame after it lets the pill follow a rate set late in
        // the frame.
        Assert.True(game.Host.StepUntil(() => IncomeUp.Instance.secondMoney > 0f, 60 * 30), "no income in 30 s");
        game.Step();
        Assert.True(pill.ActiveSelf);
        Assert.NotEqual("$0/SEC", text.Text);
    }

    [Fact]
    public void A_game_that_comes_back_shows_the_rate_it_last_measured_until_it_measures_again()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt("PilotLevel_0", 2);
            s.SetFloat(AwayKeys.Income, 250f);
        });
        game.Step(2);
        var text = IncomeUp.Instance.secondMoneyText!;
        Assert.True(text.SceneObject.ActiveInHierarchy);
        // The loop condition is read before the text, so the first measured rate ends the loop
        // without being compared with $250.
        for (int frame = 0; frame < 60 * 4 && IncomeUp.Instance.secondMoney <= 0f; frame++)
        {
            Assert.Equal("$250/SEC", text.Text);
            game.Step();
        }
    }
}
