/*
 * Checks what time away from the game earns, first as a bare calculation in OfflineRules.Earned,
 * then through whole games. The game tests replace the world's calendar before the scene loads, so
 * the gap between the kept SeenAt and the start is exact and independent of the real clock. The
 * last test seeds nothing: one game measures and keeps its own income, and a second on the same
 * folder is paid from it.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class OfflineEarningsTests
{
    private const int SeenAt = 200_000_000; // some time in 2026

    /// <summary>
    /// Builds the calendar time lying the given seconds after the kept SeenAt; a negative value
    /// gives a clock that went back.
    /// </summary>
    private static DateTimeOffset At(double secondsAfterSeen) => OfflineEarnings.Epoch.AddSeconds(SeenAt + secondsAfterSeen);

    [Theory]
    [InlineData(3600, 100f, 36000f)]              // a tenth of an hour's income
    [InlineData(10 * 3600, 100f, 288000f)]        // capped at eight hours
    [InlineData(60, 1f, 6f)]                      // the shortest time away that counts
    [InlineData(59, 1000f, 0f)]                   // a restart
    [InlineData(-3600, 100f, 0f)]                 // the clock went back
    [InlineData(2 * 366 * 24 * 3600.0, 100f, 0f)] // an absurd gap
    [InlineData(3600, 0f, 0f)]
    [InlineData(3600, -5f, 0f)]
    [InlineData(3600, float.NaN, 0f)]
    [InlineData(3600, float.PositiveInfinity, 0f)]
    [InlineData(3600, float.MaxValue, 0f)]        // more than a float holds
    [InlineData(double.NaN, 100f, 0f)]
    public void Time_away_earns_a_tenth_of_the_income_for_at_most_eight_hours(double away, float income, float expected)
    {
        // Ten hours at 100 a second count as 28,800 s, and a tenth of that income is 288,000. Gaps
        // or incomes that make no sense give 0 rather than an exception or a non-finite sum.
        Assert.Equal(expected, OfflineRules.Earned(away, income), 1f);
    }

    [Theory]
    [InlineData(7200, 50f, 36000f, "You were away 2 h 00 min")]
    [InlineData(9 * 3600, 50f, 144000f, "You were away 8 h 00 min (at most 8 h count)")]
    [InlineData(30, 50f, 0f, null)]
    [InlineData(-86400, 50f, 0f, null)]
    [InlineData(5e9, 50f, 0f, null)]
    public void A_start_after_time_away_grants_it_once_with_a_welcome_back_panel(double away, float income, float grant, string? shown)
    {
        // Capturing starts before the game is built, so errors logged while it loads are caught
        // too.
        using var log = new LogCapture();
        using var game = new GameHost(
            seedStore: s =>
            {
                s.SetFloat("MoneyValue", 1000f);
                s.SetInt(AwayKeys.SeenAt, SeenAt);
                s.SetFloat(AwayKeys.Income, income);
            },
            beforeLoad: w => w.Calendar.UtcNow = () => At(away));
        game.Step(2);

        var keeper = game.World.FindFirst<OfflineEarnings>()!;
        Assert.Equal(grant, keeper.LastGrant, 1f);
        // The grant is already in the store before the button is pressed; collecting only has to
        // close the panel.
        Assert.Equal(1000f + grant, game.World.Store.GetFloat("MoneyValue"), 1f);
        // The panel exists even when nothing was earned, so it is looked up through the whole
        // object tree and judged by its active flag.
        var panel = game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == "WelcomeBackPanel");
        Assert.Equal(shown is not null, panel.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(shown, panel.FindChild("Box")!.FindChild("Away")!.GetComponent<Label>()!.Text);
            Assert.Equal("+" + MoneyFormat.Money(grant), panel.FindChild("Box")!.FindChild("Amount")!.GetComponent<Label>()!.Text);
            game.Host.Input.ClickNext(panel.FindChild("Box")!.FindChild("CollectButton")!.GetComponent<Button>()!);
            game.Step(2);
            Assert.False(panel.ActiveSelf);
        }
        Assert.Empty(log.Errors);

        // The next monster reloads the scene: no second grant.
        MonsterController.Instance.NextMonster();
        // The steps let the reload finish, and the keeper is looked up afresh because the earlier
        // reference belongs to the scene that was left.
        game.Step(3);
        Assert.Equal(0f, game.World.FindFirst<OfflineEarnings>()!.LastGrant);
    }

    [Fact]
    public void The_income_measured_in_play_and_the_time_are_kept_and_earn_at_the_next_start()
    {
        using var temp = new TempFolder();
        // The calendar lambda captures this variable, so assigning it later moves the running
        // game's clock; stepping frames does not.
        var now = At(0);
        float income, money;
        using (var game = new GameHost(temp.Path, autoplay: true, beforeLoad: w => w.Calendar.UtcNow = () => now))
        {
            game.StepSeconds(90);
            now = At(90);
            // Playing on after the clock jumps gives the game time to write the new moment, which
            // the check below expects as exactly SeenAt + 90.
            game.StepSeconds(6);
            income = game.World.Store.GetFloat(AwayKeys.Income);
            Assert.Equal(SeenAt + 90, game.World.Store.GetInt(AwayKeys.SeenAt));
            money = GameManager.Instance.MoneyValue;
        }
        Assert.True(income > 1f, $"measured {income} a second");

        using var again = new GameHost(temp.Path, beforeLoad: w => w.Calendar.UtcNow = () => At(90 + 3600));
        again.Step(2);
        var expected = OfflineRules.Earned(3600, income);
        Assert.Equal(expected, again.World.FindFirst<OfflineEarnings>()!.LastGrant, 1f);
        // A lower bound, since play after the start may add money on top of the grant; the 1
        // absorbs float rounding.
        Assert.True(GameManager.Instance.MoneyValue >= money + expected - 1f, $"{GameManager.Instance.MoneyValue} after {money} + {expected}");
    }
}
