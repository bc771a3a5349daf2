/*
 * Drives taps, the Space key and a button press through scripted input, and compares the boost
 * state in GameManager with what the main panel draws for it. The badge is followed frame by frame
 * through two overlapping boosts. The ripple tests then separate the two effects: a field tap
 * gives both boost and ripple, Space gives the boost alone, and a button press gives neither.
 */
using System.Numerics;
using Ringfire.Engine.Input;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

/// <summary>A running tap boost shows a "2×" badge whose ring drains with its time; a tap on the field ripples where it was.</summary>
public class BoostSignTests
{
    /// <summary>
    /// A screen point clear of the buttons, so that a click here counts as a tap on the field.
    /// </summary>
    private static readonly Vector2 Field = new(160f, 600f);

    [Fact]
    public void The_badge_shows_exactly_while_the_boost_runs_and_its_ring_drains_and_refills_with_a_tap()
    {
        using var game = new GameHost();
        game.Step(2);
        var badge = game.World.Find("MainPanel")!.FindChild("BoostBadge")!;
        var ring = badge.FindChild("Ring")!.GetComponent<Image>()!;
        var gm = GameManager.Instance;
        Assert.False(badge.ActiveInHierarchy);

        // The taps are 60 frames, one second, apart, so the second lands while the first boost
        // still runs.
        game.Host.Input.ClickAt(game.World.Time.FrameCount + 10, Field);
        game.Host.Input.ClickAt(game.World.Time.FrameCount + 70, Field);
        // Starting from a full ring, the first visible frame cannot be mistaken for a refill.
        float lastFill = 1f;
        bool refilled = false;
        int shown = 0;
        for (int i = 0; i < 60 * 5; i++)
        {
            game.Step();
            Assert.Equal(gm.isInSpeedUp, badge.ActiveInHierarchy);
            if (!gm.isInSpeedUp) continue;
            shown++;
            // A rise of more than a quarter can only be the second tap's refill; on other frames
            // the ring may stand still or drain, but not grow.
            if (ring.FillAmount > lastFill + 0.25f) refilled = true;
            else Assert.True(ring.FillAmount <= lastFill + 1e-6f);
            lastFill = ring.FillAmount;
        }
        Assert.True(refilled);
        // Two seconds after the second tap, a second after the first.
        Assert.InRange(shown, 60 * 3 - 3, 60 * 3 + 3);
        Assert.Equal("2×", badge.FindChild("Factor")!.GetComponent<Label>()!.Text);
        Assert.False(badge.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)] // the HUD's layers drawn smaller than the canvas: the ripple is still where the tap was
    public void A_tap_ripples_where_it_was_and_space_boosts_without_one(int uiSize)
    {
        using var game = new GameHost(seedStore: s => s.SetInt("Settings.UiScale", uiSize));
        game.Step(2);
        // Proves that the stored setting took effect: at 150 the panel must really be scaled, or
        // that row would test nothing new.
        Assert.Equal(uiSize == 100, game.World.Find("MainPanel")!.Transform.LocalScale.X == 1f);
        var ripples = game.World.Find("MainPanel")!.GetComponent<TapRipple>()!;
        game.Host.Input.ClickNext(Field);
        game.Step();
        Assert.True(GameManager.Instance.isInSpeedUp);
        Assert.Equal(1, ripples.Spreading);
        // Single throws unless exactly one ring is visible, which also ties the ring to the count
        // of one above.
        var ring = ripples.rings.Single(r => r.Alpha > 0f);
        Assert.True(Vector2.Distance(Field, ring.ScreenCentre()) < 1f, $"{ring.ScreenCentre()}");
        float size = ring.GetScreenRect().Width;
        game.Step(10);
        Assert.True(ring.GetScreenRect().Width > size * 2f);
        game.StepSeconds(0.5);
        Assert.Equal(0, ripples.Spreading);
        Assert.Equal(0f, ring.Alpha);

        // The tap's boost has to run out first, or the boost seen after Space could still be the
        // old one.
        game.StepSeconds(2.5);
        Assert.False(GameManager.Instance.isInSpeedUp);
        game.Host.Input.PressKeyNext(Key.Space);
        game.Step();
        Assert.True(GameManager.Instance.isInSpeedUp);
        Assert.True(game.World.Find("MainPanel")!.FindChild("BoostBadge")!.ActiveInHierarchy);
        Assert.Equal(0, ripples.Spreading);
    }

    [Fact]
    public void A_press_on_a_button_neither_boosts_nor_ripples()
    {
        using var game = new GameHost();
        game.Step(2);
        game.Host.Input.ClickNext(game.World.Find("SettingsButton")!.GetComponent<Button>()!);
        game.Step(2);
        Assert.Equal(0, game.World.Find("MainPanel")!.GetComponent<TapRipple>()!.Spreading);
        Assert.False(game.World.Find("MainPanel")!.FindChild("BoostBadge")!.ActiveInHierarchy);
    }
}
