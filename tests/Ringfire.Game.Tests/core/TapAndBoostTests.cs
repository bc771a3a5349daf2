/*
 * Clicks into a running headless game and reads the effect from GameManager, SpeedUp and the
 * haptics count. A press on the open field starts a boost that halves the firing intervals and
 * doubles the turning speed, then puts both back. A press on a button starts none, unless the UI
 * on top carries the "tap" tag, and neither does one during a merge.
 */
using System.Numerics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class TapAndBoostTests
{
    // The middle of the field: no UI there.
    private static readonly Vector2 Field = new(270f, 420f);

    private static GameHost Started()
    {
        var game = new GameHost();
        game.Step(2);
        return game;
    }

    [Fact]
    public void A_tap_on_the_field_starts_a_boost_with_haptic_and_log_line()
    {
        using var game = Started();
        using var log = new LogCapture();
        // Compared with its value before the tap, so haptics from the start-up frames do not
        // matter.
        int haptics = game.World.Haptics.AcceptedCount;
        game.Host.Input.ClickNext(Field);
        game.Step();
        Assert.True(GameManager.Instance.isInSpeedUp);
        Assert.Equal(haptics + 1, game.World.Haptics.AcceptedCount);
        Assert.True(log.Contains("点击屏幕震动"));
    }

    [Fact]
    public void A_press_on_a_button_is_no_tap_but_one_on_ui_tagged_tap_is()
    {
        using var game = Started();
        // The press comes on the next frame and the release on the one after, so three frames
        // cover the whole click.
        game.Host.Input.ClickNext(game.World.Find("SpeedButton")!.GetComponent<Button>()!);
        game.Step(3);
        Assert.False(GameManager.Instance.isInSpeedUp);

        // A see-through overlay that lets taps through, laid over the same button.
        var overlay = new SceneObject("Overlay") { Tag = "tap" };
        // Anchors from zero to one with no size delta stretch the overlay over all of MainPanel,
        // so it lies under the pointer wherever the button is.
        overlay.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        overlay.AddComponent(new Image { Color = Color.Clear });
        overlay.SetParent(game.World.Find("MainPanel"), false);
        game.Host.Input.ClickNext(game.World.Find("SpeedButton")!.GetComponent<Button>()!);
        game.Step(1);
        Assert.True(GameManager.Instance.isInSpeedUp);
    }

    [Fact]
    public void A_press_during_a_merge_does_nothing()
    {
        using var game = Started();
        MergeManager.Instance.isOnMerge = true;
        MergeManager.Instance.isOnMerRotate = true;
        int haptics = game.World.Haptics.AcceptedCount;
        // 40 s is past the 30 s after which the idle hint shows, so the hint comes up; a press
        // taken as a tap would have hidden it.
        GameManager.Instance.noneTapTime = 40f;
        game.Host.Input.ClickNext(Field);
        game.Step();
        Assert.False(GameManager.Instance.isInSpeedUp);
        Assert.Equal(haptics, game.World.Haptics.AcceptedCount);
        Assert.True(GameManager.Instance.tapPanel!.ActiveSelf);
    }

    [Fact]
    public void A_boost_divides_the_intervals_and_restores_them_when_it_ends()
    {
        using var game = Started();
        var rates = SpeedUp.Instance.bulletRate;
        // Round values make the halving exact: 1, 2, 3, 4 become 0.5, 1, 1.5, 2. They are copied
        // into the live array, which the boost changes in place.
        float[] original = { 1, 2, 3, 4 };
        original.CopyTo(rates, 0);
        game.Host.Input.ClickNext(Field);
        game.Step();
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f }, rates);
        Assert.Equal(30f, GameManager.Instance.rotateSpeed);
        game.StepSeconds(2.2);
        Assert.False(GameManager.Instance.isInSpeedUp);
        Assert.Equal(original, rates);
        Assert.Equal(15f, GameManager.Instance.rotateSpeed);
    }

    [Fact]
    public void Taps_every_second_keep_one_boost_running()
    {
        using var game = Started();
        var rates = SpeedUp.Instance.bulletRate;
        float first = rates[0];
        // Each tap comes while the last boost is still running, so it has to prolong that boost
        // and not start a second one.
        for (int i = 0; i < 10; i++)
        {
            game.Host.Input.ClickNext(Field);
            game.StepSeconds(1);
            Assert.True(GameManager.Instance.isInSpeedUp);
        }
        // Ten boosts on top of each other would have left first / 1024; a single one leaves first
        // / 2.
        Assert.Equal(first / 2f, rates[0]);
        Assert.Equal(30f, GameManager.Instance.rotateSpeed);
    }

    [Fact]
    public void The_idle_hint_shows_after_30_seconds_and_the_next_tap_hides_it()
    {
        using var game = Started();
        var hint = GameManager.Instance.tapPanel!;
        // With the two start frames this is about 29.53 s, just short of the hint; one second more
        // passes the 30.
        game.StepSeconds(29.5);
        Assert.False(hint.ActiveSelf);
        game.StepSeconds(1);
        Assert.True(hint.ActiveSelf);
        game.Host.Input.ClickNext(Field);
        game.Step();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void Add_money_adds_ten_million()
    {
        using var game = Started();
        GameManager.Instance.MoneyValue = 5f;
        GameManager.Instance.AddMoney();
        // A float still holds 10,000,005 exactly, being below 2^24 = 16,777,216, so the 5 is not
        // lost; the label rounds it away.
        Assert.Equal(10000005f, GameManager.Instance.MoneyValue);
        Assert.Equal("10.0 M", GameManager.Instance.moneyText!.Text);
    }
}
