/*
 * Drives the on-screen display through a headless game and checks buttons, soldier counts, damage
 * numbers, sound and the settings panel. Tests change the shared manager instances directly, then
 * step the host so that the display catches up before anything is read. Each test owns its game
 * and disposes it, and the managers reached through Instance belong to the game started in that
 * test.
 */
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.services;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class HudTests
{
    private static GameHost Started()
    {
        var game = new GameHost();
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The sprite and the Interactable flag are returned together because a greyed button must
    /// change both its look and its response to clicks.
    /// </summary>
    private static (Button Button, Image Image) Purchase(GameHost game, string name)
    {
        var o = game.World.Find(name)!;
        return (o.GetComponent<Button>()!, o.GetComponent<Image>()!);
    }

    [Fact]
    public void A_price_equal_to_the_money_enables_its_button_and_one_unit_more_greys_it()
    {
        using var game = Started();
        // The first fire-rate purchase costs 100, so 100 is exactly enough and 99 is one short.
        GameManager.Instance.MoneyValue = 100f;
        game.Step();
        var (button, image) = Purchase(game, "SpeedButton");
        Assert.True(button.Interactable);
        Assert.Same(UI_Manager.Instance.commonButton, image.Sprite);
        GameManager.Instance.MoneyValue = 99f;
        game.Step();
        Assert.False(button.Interactable);
        Assert.Same(UI_Manager.Instance.darkButton, image.Sprite);
    }

    [Fact]
    public void Seven_tier_0_soldiers_show_max_and_grey_the_add_button_whatever_the_money()
    {
        using var game = Started();
        GameManager.Instance.MoneyValue = 1e6f;
        // The list is the live registry of tier 0 soldiers. Bare objects are enough here, since
        // the price text and the button depend on how many entries it holds. The start-up soldier
        // is already one of the seven.
        var list = GameManager.Instance.pilotLevel_0;
        while (list.Count < 7) list.Add(new SceneObject("placed by hand"));
        game.Step();
        var (button, image) = Purchase(game, "AddButton");
        Assert.Equal("MAX", AddPilotManager.Instance.AddSoldierCostText!.Text);
        Assert.False(button.Interactable);
        Assert.Same(UI_Manager.Instance.darkButton, image.Sprite);

        // Seven less two leaves five, below the limit, so the price text comes back in place of
        // MAX and the button works again.
        list.RemoveRange(5, 2);
        game.Step();
        Assert.Equal("10", AddPilotManager.Instance.AddSoldierCostText!.Text);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Soldier_counts_follow_the_registry_every_frame()
    {
        using var game = Started();
        // The start-up soldier gives tier 0 a count of 1, and this entry gives tier 2 the same,
        // hence the expected 1, 0, 1, 0.
        GameManager.Instance.pilotLevel_2.Add(new SceneObject("x"));
        game.Step();
        Assert.Equal(new[] { "1", "0", "1", "0" }, UI_Manager.Instance.soldierAmout.Select(l => l.Text));
    }

    [Fact]
    public void A_damage_number_starts_at_the_bar_end_rises_fades_and_is_gone_after_half_a_second()
    {
        using var game = Started();
        // The bar must be set before the number is made, because the number takes its starting
        // position from the bar's end. Half health gives the x of 42.5 expected below.
        UI_Manager.Instance.HpChange(MonsterHalf());
        UI_Manager.Instance.CreateDamageText(2.5f);
        // Among the main panel's children, behind the money and hit-point values.
        var panel = game.World.Find("MainPanel")!;
        var number = panel.Children.Single(c => c.Name.StartsWith("DamageText", StringComparison.Ordinal));
        // Siblings with a lower index are drawn first, so the number passes behind both values
        // instead of covering them.
        Assert.True(number.SiblingIndex < panel.FindChild("HpValue")!.SiblingIndex);
        Assert.True(number.SiblingIndex < panel.FindChild("MoneyValue")!.SiblingIndex);
        var rect = number.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(42.5f, -168f), rect.AnchoredPosition);
        Assert.Equal("-2.5", number.GetComponentInChildren<Label>()!.Text);
        game.StepSeconds(0.25);
        Assert.InRange(rect.AnchoredPosition.Y, -168f, -130f);
        // 0.25 and 0.3 seconds add up to 0.55, just past the half-second lifetime, so the object
        // must be destroyed by now.
        game.StepSeconds(0.3);
        Assert.True(number.IsDestroyed);
    }

    [Fact]
    public void Two_damage_numbers_born_in_the_same_place_a_frame_apart_do_not_draw_on_top_of_each_other()
    {
        using var game = Started();
        UI_Manager.Instance.HpChange(MonsterHalf());
        UI_Manager.Instance.CreateDamageText(5120f);
        // One frame lets the first number rise a little, so the second is placed against a number
        // that has already left the starting height.
        game.Step();
        UI_Manager.Instance.CreateDamageText(5120f);
        var panel = game.World.Find("MainPanel")!;
        var rects = panel.Children.Where(c => c.Name.StartsWith("DamageText", StringComparison.Ordinal))
            .Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition).ToList();
        Assert.Equal(2, rects.Count);
        // Still rising from the same height, but apart sideways by more than a number's width.
        Assert.InRange(MathF.Abs(rects[0].Y - rects[1].Y), 0f, 5f);
        // Four characters at 24 units each make 96 units, the least sideways gap accepted.
        Assert.True(MathF.Abs(rects[0].X - rects[1].X) >= 4 * 24f, $"{rects[0]} {rects[1]}");
        // One of the two keeps the unshifted place at the bar's end, so the other is the one that
        // moved aside.
        Assert.Contains(rects, r => r.X == 42.5f);
    }

    [Fact]
    public void A_hail_of_hits_never_piles_numbers_on_each_other_and_every_hit_is_counted_in_one_of_them()
    {
        using var game = Started();
        UI_Manager.Instance.HpChange(MonsterHalf());
        var panel = game.World.Find("MainPanel")!;
        // Takes a fresh snapshot of position and text at each call. Destroyed numbers are filtered
        // out, as they may still be listed among the panel's children.
        List<(Vector2 At, string Text)> Numbers() => panel.Children
            .Where(c => c.Name.StartsWith("DamageText", StringComparison.Ordinal) && !c.IsDestroyed)
            .Select(c => (c.GetComponent<RectTransform>()!.AnchoredPosition, c.GetComponentInChildren<Label>()!.Text)).ToList();

        // Twenty hits in one frame: a few numbers side by side that add up to all of them.
        for (int i = 0; i < 20; i++) UI_Manager.Instance.CreateDamageText(5120f);
        var burst = Numbers();
        Assert.InRange(burst.Count, 2, 4);
        // Each text starts with a minus sign, so the parsed value is negated before adding. The
        // total, 20 * 5120 = 102400, is a whole number that a float holds exactly, so it can be
        // compared without a tolerance. Hits that get no number of their own must therefore be
        // added to one already on screen.
        Assert.Equal(20 * 5120f, burst.Sum(n => -float.Parse(n.Text, System.Globalization.CultureInfo.InvariantCulture)));

        // Then three hits a frame for two seconds: the numbers on screen never overlap and stay full size.
        for (int f = 0; f < 120; f++)
        {
            // Alternating 512 and 15360 changes the length of the texts, so the spacing has to
            // cope with narrow and wide numbers next to each other.
            for (int i = 0; i < 3; i++) UI_Manager.Instance.CreateDamageText(f % 2 == 0 ? 512f : 15360f);
            game.Step();
            var now = Numbers();
            Assert.InRange(now.Count, 1, 6);
            foreach (var a in now)
                foreach (var b in now)
                {
                    if (a == b) continue;
                    // Each number is treated as a box starting at its x, 24 units wide per
                    // character and 40 high. A text of "-512" at x = 0 covers 0 to 96, so a
                    // neighbour at the same height must start at 96 or beyond. Being 40 apart in
                    // height is enough whatever the x.
                    bool apart = a.At.X + a.Text.Length * 24f <= b.At.X || b.At.X + b.Text.Length * 24f <= a.At.X || MathF.Abs(a.At.Y - b.At.Y) >= 40f;
                    Assert.True(apart, $"frame {f}: {a} over {b}");
                }
            Assert.All(panel.Children.Where(c => c.Name.StartsWith("DamageText", StringComparison.Ordinal)), c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        }
    }

    /// <summary>
    /// Half of the monster's full health, read from the running game, so a game must have been
    /// started first.
    /// </summary>
    private static float MonsterHalf() => Ringfire.Game.monster.MonsterController.Instance.maxHp / 2f;

    [Fact]
    public void The_sound_toggle_twice_returns_label_and_mute_to_where_they_were()
    {
        using var game = Started();
        var source = game.World.Find("AudioManager")!.GetComponent<AudioSource>()!;
        var label = UI_Manager.Instance.soundText!;
        Assert.Equal("ON", label.Text);
        UI_Manager.Instance.AudioControl();
        Assert.Equal("OFF", label.Text);
        Assert.True(source.Mute);
        UI_Manager.Instance.AudioControl();
        Assert.Equal("ON", label.Text);
        Assert.False(source.Mute);
        // A label that reads neither ON nor OFF must not end in a muted source.
        label.Text = "?";
        UI_Manager.Instance.AudioControl();
        Assert.False(source.Mute);
    }

    [Fact]
    public void Settings_open_and_close_through_their_buttons()
    {
        using var game = Started();
        var panel = UI_Manager.Instance.settingPanel!;
        // The click is handed to the input for a coming frame, so the panel changes during the
        // steps that follow and not in this call.
        game.Host.Input.ClickNext(game.World.Find("SettingsButton")!.GetComponent<Button>()!);
        game.Step(3);
        Assert.True(panel.ActiveSelf);
        game.Host.Input.ClickNext(panel.FindChild("Box/CloseButton")!.GetComponent<Button>()!);
        game.Step(3);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void One_shots_overlap_and_mute_silences_them_all()
    {
        using var game = Started();
        // The clip lasts half a second, so the first voice is still playing when the second starts
        // one frame later. Both must be counted, which shows that a new shot does not cut off the
        // earlier one.
        var clip = AudioClip.CreateSilent("shot", 0.5);
        Audio_Manager.Instance.AudioPlay(clip, 2f);
        game.Step();
        Audio_Manager.Instance.AudioPlay(clip);
        var voices = game.World.Audio.Headless!.ActiveVoices;
        Assert.Equal(2, voices.Count(v => v.Clip == clip));
        Audio_Manager.Instance.SoundOff();
        // Muting has to reach voices that are already playing, not just the main source.
        Assert.All(voices.Where(v => v.Clip == clip), v => Assert.True(v.Muted));
        Audio_Manager.Instance.SoundOn();
        Assert.All(voices.Where(v => v.Clip == clip), v => Assert.False(v.Muted));
    }
}
