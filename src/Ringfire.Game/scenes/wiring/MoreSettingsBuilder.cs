/*
 * Builds the second settings page and the button that opens it, and returns the controls in a
 * MoreControls. Opening and closing are bound here, since they only show and hide the panel. The
 * shake, size and statistics controls do nothing by themselves: ServicesScene connects them to
 * DisplaySettings and StatisticsKeeper, and ShortcutsBuilder takes the panel.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The second page of the settings menu: what the builder made, for the behaviours to point at.</summary>
public sealed class MoreControls
{
    /// <summary>
    /// The null! initialisers only quiet the compiler; Build assigns each of these before it
    /// returns, so a control added here must be assigned there too.
    /// </summary>
    public SceneObject Panel = null!;
    public Button OpenButton = null!;
    public Button BackButton = null!;
    public Button ShakeButton = null!;
    public Label ShakeText = null!;
    public Button SmallerButton = null!;
    public Button LargerButton = null!;
    public Label UiScaleText = null!;
    public SceneObject Box = null!;
    /// <summary>
    /// The length of this array sets how many statistics rows Build lays out.
    /// </summary>
    public Label[] StatsLines = new Label[5];
}

/// <summary>
/// A MORE button on the settings box opens a second page over it: the screen shake switch and
/// the HUD size, and below them the statistics.
/// </summary>
public static class MoreSettingsBuilder
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);

    public static MoreControls Build(Hud hud)
    {
        var c = new MoreControls();
        var open = UiKit.Rect("MoreButton", hud.SettingBox, UiKit.Centre, new Vector2(0f, -318f), new Vector2(420f, 88f));
        UiKit.Panel(open, UiKit.Hex(0x6C8EAD), new Sprite("round", null, Color.White));
        c.OpenButton = open.AddComponent(new Button());
        UiKit.TextFill("Text", open, "MORE", 46f, Color.White);

        // The page hangs from the canvas, not from the settings box as the MORE button does, so it
        // fills the screen, and hiding the settings does not hide it.
        var panel = UiKit.Fill("MorePanel", hud.Canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.35f));
        var box = UiKit.Rect("Box", panel, UiKit.Centre, Vector2.Zero, new Vector2(860f, 1060f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        c.Box = box;
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -90f), new Vector2(600f, 100f), "MORE", 72f, Ink);

        UiKit.Text("ShakeLabel", box, UiKit.Centre, new Vector2(-150f, 300f), new Vector2(380f, 90f), "SCREEN SHAKE", 42f, Ink);
        var shake = UiKit.Rect("ShakeButton", box, UiKit.Centre, new Vector2(175f, 300f), new Vector2(220f, 110f));
        UiKit.Panel(shake, Color.White, hud.CommonButton);
        c.ShakeButton = shake.AddComponent(new Button());
        c.ShakeText = UiKit.TextFill("ShakeText", shake, "ON", 56f, Color.White);

        UiKit.Text("UiScaleLabel", box, UiKit.Centre, new Vector2(-150f, 160f), new Vector2(380f, 90f), "UI SIZE", 42f, Ink);
        // The two steps stand 115 to either side of the size text: 175 - 115 = 60 and 175 + 115 =
        // 290. Moving the text means moving both.
        c.SmallerButton = StepButton(box, hud, "SmallerButton", 60f, "-");
        c.UiScaleText = UiKit.Text("UiScaleText", box, UiKit.Centre, new Vector2(175f, 160f), new Vector2(140f, 90f), "100 %", 44f, Ink);
        c.LargerButton = StepButton(box, hud, "LargerButton", 290f, "+");

        UiKit.Text("StatsLabel", box, UiKit.Centre, new Vector2(0f, 50f), new Vector2(760f, 80f), "STATISTICS", 48f, Ink);
        // Rows go down 56 at a time, the height of one row, so they touch without overlapping:
        // -20, -76, -132, -188 and -244 for the five. A longer array runs on towards the BACK
        // button. The texts stay empty until the keeper of the statistics writes them.
        for (int i = 0; i < c.StatsLines.Length; i++)
            c.StatsLines[i] = UiKit.Text("StatsLine", box, UiKit.Centre, new Vector2(0f, -20f - 56f * i), new Vector2(780f, 56f), "", 36f, Ink);

        var back = UiKit.Rect("BackButton", box, UiKit.BottomCentre, new Vector2(0f, 110f), new Vector2(320f, 110f));
        UiKit.Panel(back, UiKit.Hex(0x3D5A80), new Sprite("round", null, Color.White));
        c.BackButton = back.AddComponent(new Button());
        UiKit.TextFill("Text", back, "BACK", 52f, Color.White);
        // The page is switched off only once its contents are complete, so the scene starts with
        // it closed.
        panel.SetActive(false);
        c.Panel = panel;
        c.OpenButton.Clicked += () => panel.SetActive(true);
        c.BackButton.Clicked += () => panel.SetActive(false);
        return c;
    }

    /// <summary>
    /// Makes one square button on the UI SIZE row, whose height of 160 is fixed here and must match
    /// the label and text in Build. The caller places it by x and binds its click.
    /// </summary>
    private static Button StepButton(SceneObject box, Hud hud, string name, float x, string sign)
    {
        var o = UiKit.Rect(name, box, UiKit.Centre, new Vector2(x, 160f), new Vector2(96f, 96f));
        UiKit.Panel(o, Color.White, hud.CommonButton);
        var button = o.AddComponent(new Button());
        UiKit.TextFill("Text", o, sign, 60f, Color.White);
        return button;
    }
}
