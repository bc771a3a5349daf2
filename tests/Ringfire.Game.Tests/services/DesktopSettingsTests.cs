/*
 * Plays the desktop settings through their buttons and keys in a headless game: resetting
 * progress, full screen, the controls page and reduced motion. Named finds an object, Click
 * presses it and steps the game, and OpenMore walks from the settings panel to the page that holds
 * most of these buttons. The tests then compare what is shown with the store, the window state or
 * the live scene. Several of them also check that Esc closes only the topmost panel.
 */
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.scenes.wiring;
using Ringfire.Game.services;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.services;

/// <summary>The settings a desktop player expects: full screen, the controls page, RESET PROGRESS, reduced motion.</summary>
public class DesktopSettingsTests
{
    /// <summary>
    /// Both lookups use Single, so a missing or ambiguous name throws. Pass under to search one
    /// subtree when the same name occurs elsewhere.
    /// </summary>
    private static SceneObject Named(GameHost game, string name, string? under = null)
    {
        var all = game.World.Roots.SelectMany(r => r.SelfAndDescendants());
        if (under is not null) all = all.Single(o => o.Name == under).SelfAndDescendants();
        return all.Single(o => o.Name == name);
    }

    /// <summary>
    /// The click is only queued, so the two steps are needed before a caller can see its effect.
    /// </summary>
    private static void Click(GameHost game, string button, string? under = null)
    {
        game.Host.Input.ClickNext(Named(game, button, under).GetComponent<Button>()!);
        game.Step(2);
    }

    private static void OpenMore(GameHost game)
    {
        UI_Manager.Instance.OpenSettings();
        game.Step();
        Click(game, "MoreButton");
    }

    [Fact]
    public void Reset_asks_first_and_then_starts_a_new_game_keeping_settings_and_records()
    {
        // A game well under way, with a value in each group that the reset treats differently:
        // progress, the run's clock, a setting and the records.
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt("monsterIndex", 1);
            s.SetFloat("MonsterHp", 400000f);
            s.SetFloat("MoneyValue", 5000f);
            s.SetInt("PilotLevel_0", 5);
            s.SetInt("clickAddCount", 4);
            s.SetFloat(RunKeys.Seconds, 300f);
            s.SetInt(SettingsKeys.UiScale, 120);
            s.SetInt(RecordKeys.RunsWon, 5);
            s.SetFloat(RecordKeys.BestSeconds(0), 650f);
        });
        game.Step(2);
        OpenMore(game);
        Click(game, "ResetButton");
        var question = Named(game, "ResetPanel");
        Assert.True(question.ActiveSelf);
        Click(game, "CancelResetButton");
        Assert.False(question.ActiveSelf);
        // Cancelling left the game alone: still the five soldiers that were seeded.
        Assert.Equal(5, GameManager.Instance.pilotLevel_0.Count);

        // Esc takes the question away first, and the page under it stays.
        Click(game, "ResetButton");
        game.Host.Input.PressKeyNext(Key.Escape);
        game.Step(2);
        Assert.False(question.ActiveSelf);
        Assert.True(Named(game, "MorePanel").ActiveSelf);

        Click(game, "ResetButton");
        // Taken before the confirming click because Click steps the game itself and the reload may
        // already happen in there. The changed reference is the sign that the new scene has come.
        var old = MonsterController.Instance;
        Click(game, "ConfirmResetButton");
        Assert.True(game.Host.StepUntil(() => MonsterController.Instance != old, 10));
        game.Step(2);

        var store = game.World.Store;
        Assert.True(store.Flush());
        // The records, the statistics and the hints done are the player's, not the game's: they stay.
        var keys = store.ListEntries().Select(e => e.Key)
            .Where(k => !k.StartsWith("Records.", StringComparison.Ordinal) && !StatisticsKeys.All.Contains(k) && k != FirstTimeHints.SeenKey).ToHashSet();
        // The set is the most that may remain: a listed key may be missing, but any other, such as
        // a leftover clickAddCount, fails the test.
        Assert.Subset(new HashSet<string> { "MonsterHp", "monsterIndex", "MoneyValue", "PilotLevel_0", "MergeOn", RunKeys.Seconds, SettingsKeys.UiScale }, keys);
        Assert.Equal((0, 1000000f, 0f, 1), (MonsterController.Instance.monsterIndex, MonsterController.Instance.hp, GameManager.Instance.MoneyValue, GameManager.Instance.pilotLevel_0.Count));
        Assert.Equal(0, store.GetInt("clickAddCount"));
        // The clock starts again from 0 instead of the seeded 300, but frames have passed since
        // the reload, so a small range is accepted.
        Assert.InRange(store.GetFloat(RunKeys.Seconds), 0f, 1f);
        Assert.Equal(120, store.GetInt(SettingsKeys.UiScale));
        // The records have to come back with their values, not just their keys, since the filter
        // above leaves them out of the key check.
        Assert.Equal((5, 650f), (Records.RunsWon(store), Records.BestSeconds(store, 0)));
        Assert.False(Named(game, "MorePanel").ActiveSelf);
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_and_reads_what_the_window_is()
    {
        using var game = new GameHost();
        game.Step(2);
        OpenMore(game);
        var button = Named(game, "FullScreenButton").GetComponent<Button>()!;
        var text = Named(game, "FullScreenText").GetComponent<Label>()!;
        // Without a window there is nothing to switch.
        Assert.False(button.IsInteractable());
        Click(game, "FullScreenButton");
        Assert.False(game.World.Window.SwitchRequested);

        // A window that can switch, as the desktop host says.
        var window = game.World.Window;
        window.CanSwitch = true;
        // The button learns of the window's ability during a frame, so it is read only after a
        // step.
        game.Step();
        Assert.True(button.IsInteractable());
        Click(game, "FullScreenButton");
        // Taking the request also clears it, so one click leads to one switch and the second call
        // finds nothing.
        Assert.True(window.TakeSwitchRequest());
        Assert.False(window.TakeSwitchRequest());
        // The click alone does not change the label: it follows window.FullScreen, which whoever
        // owns the window sets after switching. That way a switch made by key shows correctly too.
        Assert.Equal("OFF", text.Text);
        window.FullScreen = true; // the host made the switch (or F11 did)
        game.Step();
        Assert.Equal("ON", text.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_controls_page_lists_every_key_and_esc_closes_it_first(bool dev)
    {
        using var game = new GameHost(options: GameHost.Examples with { Dev = dev });
        game.Step(2);
        OpenMore(game);
        Click(game, "ControlsButton");
        var page = Named(game, "ControlsPanel");
        Assert.True(page.ActiveSelf);
        // Each object called Key carries its label in a child called Text.
        var keys = page.SelfAndDescendants().Where(o => o.Name == "Key").Select(o => o.FindChild("Text")!.GetComponent<Label>()!.Text).ToList();
        var shown = string.Join(" ", keys);
        // These are looked for inside the joined text, so one label may name several keys. The
        // development keys further down must each match a whole label.
        foreach (var key in new[] { "1", "2", "3", "4", "SPACE", "ESC", "F11", "ALT+ENTER", "F12" }) Assert.Contains(key, shown);
        // Every development key the scene binds, and the still shot's P, only with the option.
        var bound = game.World.FindFirst<DevKeys>()?.bindings.Select(b => b.Key.ToString()).Append("P").ToList() ?? new List<string>();
        // Without the option there is no DevKeys component and the list is empty, so not even P is
        // expected.
        Assert.Equal(dev, bound.Count > 0);
        foreach (var key in bound) Assert.Contains(key, keys);
        // Comparing the count with the builder's own tables catches a row that is lost, doubled or
        // shown without the option.
        Assert.Equal(ControlsPageBuilder.Keys.Length + (dev ? ControlsPageBuilder.DevKeys.Length : 0), keys.Count);

        game.Host.Input.PressKeyNext(Key.Escape);
        game.Step(2);
        Assert.False(page.ActiveSelf);
        Assert.True(Named(game, "MorePanel").ActiveSelf);
        // Behind the page the keys press nothing.
        Click(game, "ControlsButton");
        int soldiers = GameManager.Instance.pilotLevel_0.Count;
        // Enough money is given so that a lack of it cannot be the reason why no soldier is added.
        GameManager.Instance.MoneyValue = 1000f;
        game.Host.Input.PressKeyNext(Key.Digit1);
        game.Step(3);
        Assert.Equal(soldiers, GameManager.Instance.pilotLevel_0.Count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Reduced_motion_keeps_the_camera_still_and_leaves_out_pops_and_the_win_panels_bounce(int shake, bool moves)
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt(SettingsKeys.ScreenShake, shake);
            s.SetFloat("MoneyValue", 1000f);
        });
        game.Step(2);
        // The label speaks of reduced motion and the stored key of shaking, so they are opposites:
        // a stored 1 shows OFF, a stored 0 shows ON.
        Assert.Equal(moves ? "OFF" : "ON", Named(game, "ShakeText").GetComponent<Label>()!.Text);
        Assert.Equal(moves, game.World.FindFirst<ShakeCamera>()!.cameraMotion);

        game.Host.Input.ClickNext(Named(game, "AddButton").GetComponent<Button>()!);
        game.Step(3);
        // The purchase goes through in both cases, from one soldier to two; only the button's pop
        // depends on the setting.
        Assert.Equal(2, GameManager.Instance.pilotLevel_0.Count);
        Assert.Equal(moves, Named(game, "AddButton").GetComponent<PopScale>()!.IsPopping);

        var panel = GameManager.Instance.winPanel!;
        panel.SetActive(true);
        game.Step();
        // One frame after the panel opens, a bouncing box is still below 0.9 of its size, while
        // with reduced motion it must already be at 0.9 or more.
        Assert.Equal(moves, panel.FindChild("Box")!.Transform.LocalScale.X < 0.9f);
    }
}
