using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The controls page, opened from the settings' second page: every key and what it does.</summary>
public static class ControlsPageBuilder
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);

    /// <summary>Every key of the game, in the order a player meets them.</summary>
    public static readonly ImmutableArray<(string Key, string Action)> Keys =
    [
        ("1", "ADD A SOLDIER"),
        ("2", "MERGE"),
        ("3", "FIRE RATE"),
        ("4", "EXPLAIN INCOME"),
        ("SPACE", "SPEED BOOST"),
        ("CLICK FIELD", "SPEED BOOST"),
        ("ESC", "SETTINGS / BACK"),
        ("F11, ALT+ENTER", "FULL SCREEN"),
        ("F12", "SCREENSHOT"),
    ];

    /// <summary>The keys of the development option.</summary>
    public static readonly ImmutableArray<(string Key, string Action)> DevKeys =
    [
        ("M", "+10 M MONEY"),
        ("D", "-50,000 HP"),
        ("P", "STOP + SCREENSHOT"),
    ];

    public static SceneObject Build(Hud hud, MoreControls more, bool dev)
    {
        var panel = UiKit.Fill("ControlsPanel", hud.Canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.35f));
        var box = UiKit.Rect("Box", panel, UiKit.Centre, Vector2.Zero, new Vector2(860f, 1200f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -75f), new Vector2(600f, 100f), "CONTROLS", 72f, Ink);

        // The list stands in the middle of the space between the title and BACK.
        float height = 70f * (Keys.Length + (dev ? DevKeys.Length : 0)) + (dev ? 62f : 0f);
        float y = MathF.Min(410f, 40f + height / 2f - 35f);
        foreach (var (key, action) in Keys) Row(box, key, action, ref y);
        if (dev)
        {
            UiKit.Text("DevLabel", box, UiKit.Centre, new Vector2(0f, y - 6f), new Vector2(760f, 50f), "WITH --dev", 32f, UiKit.Hex(0x5A5F73));
            y -= 62f;
            foreach (var (key, action) in DevKeys) Row(box, key, action, ref y);
        }

        var back = UiKit.Rect("BackButton", box, UiKit.BottomCentre, new Vector2(0f, 80f), new Vector2(320f, 100f));
        UiKit.Panel(back, UiKit.Hex(0x3D5A80), new Sprite("round", null, Color.White));
        var button = back.AddComponent(new Button());
        UiKit.TextFill("Text", back, "BACK", 52f, Color.White);
        button.Clicked += () => panel.SetActive(false);
        more.ControlsButton.Clicked += () => panel.SetActive(true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A key on a dark cap at the left, what it does beside it.</summary>
    private static void Row(SceneObject box, string key, string action, ref float y)
    {
        var cap = UiKit.Rect("Key", box, UiKit.Centre, new Vector2(-225f, y), new Vector2(330f, 58f));
        // Flat, so that it does not read as a button to press.
        UiKit.Panel(cap, UiKit.Hex(0x2B2D42), raycastTarget: false);
        UiKit.TextFill("Text", cap, key, 36f, UiKit.Hex(0xFFE066));
        UiKit.Text("Action", box, UiKit.Centre, new Vector2(190f, y), new Vector2(480f, 58f), action, 38f, Ink, TextAlignment.Left);
        y -= 70f;
    }
}
