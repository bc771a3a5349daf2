/*
 * Builds the welcome-back panel and the OfflineEarnings keeper that owns it. Build lays out the
 * box, with empty labels for the time away and the amount, and hides the panel before the keeper
 * exists. The keeper then gets the panel and both labels, and the COLLECT button calls its Close.
 * ServicesScene passes the returned keeper's panel on to the keyboard shortcuts.
 */
using System.Globalization;
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The time-away keeper and its welcome-back panel: the time away, what it earned, and a button that takes it.</summary>
public static class WelcomeBackBuilder
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);

    public static OfflineEarnings Build(World world, Hud hud)
    {
        var panel = UiKit.Fill("WelcomeBackPanel", hud.Canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.5f));
        var box = UiKit.Rect("Box", panel, UiKit.Centre, new Vector2(0f, 60f), new Vector2(820f, 740f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -100f), new Vector2(760f, 120f), "WELCOME BACK!", 84f, UiKit.Hex(0xE0A100));
        var away = UiKit.Text("Away", box, UiKit.Centre, new Vector2(0f, 140f), new Vector2(760f, 70f), "", 40f, Ink);
        UiKit.Text("Earned", box, UiKit.Centre, new Vector2(0f, 75f), new Vector2(760f, 60f), "your soldiers earned", 40f, Ink);
        var amount = UiKit.Text("Amount", box, UiKit.Centre, new Vector2(0f, -5f), new Vector2(760f, 110f), "", 88f, UiKit.Hex(0x2A9D3F));
        // The rule of time away, from the rule itself.
        var c = CultureInfo.InvariantCulture;
        // Rate is a fraction, so a rate of 0.25 would read "25 %". The format "0" shows whole
        // numbers only, and a rate with a finer share would appear rounded.
        UiKit.Text("Rule", box, UiKit.Centre, new Vector2(0f, -88f), new Vector2(760f, 46f), "Time away earns " + (OfflineRules.Rate * 100).ToString("0", c) + " % of your income", 32f, UiKit.Hex(0x5A5F73));
        // The limit is kept in seconds and shown in hours: 7200 would read "2 h". Part of an hour
        // does not show, so the text is exact only for a limit of whole hours.
        UiKit.Text("RuleLimit", box, UiKit.Centre, new Vector2(0f, -132f), new Vector2(760f, 46f), "per second, for at most " + (OfflineRules.MaxSeconds / 3600).ToString("0", c) + " h", 32f, UiKit.Hex(0x5A5F73));
        var ok = UiKit.Rect("CollectButton", box, UiKit.BottomCentre, new Vector2(0f, 110f), new Vector2(380f, 120f));
        UiKit.Panel(ok, Color.White, hud.CommonButton);
        var button = ok.AddComponent(new Button());
        UiKit.TextFill("Text", ok, "COLLECT", 60f, Color.White);
        panel.SetActive(false);

        var keeper = world.CreateObject("OfflineEarnings").AddComponent(new OfflineEarnings { panel = panel, awayText = away, amountText = amount });
        // The button is wired last because its handler is a method of the keeper, which itself
        // needs the finished panel and labels.
        button.Clicked += keeper.Close;
        return keeper;
    }
}
