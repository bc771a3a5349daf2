/*
 * Adds a MORE button to the existing settings box and builds the page it opens as a separate panel
 * on the canvas. Build needs a Hud whose SettingBox, Canvas and CommonButton are already set, and
 * returns the new widgets in a MoreControls. It wires only opening and going back; the other
 * buttons are returned without handlers, and their texts are starting values for the caller to
 * update. Three small helpers create the switches, the size steps and the bottom row.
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
    /// Covers the whole canvas and is inactive until OpenButton is clicked; Box is the card in its
    /// middle.
    /// </summary>
    public SceneObject Panel = null!;
    public Button OpenButton = null!;
    public Button BackButton = null!;
    public Button ShakeButton = null!;
    public Label ShakeText = null!;
    public Button SmallerButton = null!;
    public Button LargerButton = null!;
    public Label UiScaleText = null!;
    public Button FullScreenButton = null!;
    public Label FullScreenText = null!;
    public Button ControlsButton = null!;
    public Button ResetButton = null!;
    public SceneObject Box = null!;
    /// <summary>
    /// The array's length decides how many rows Build makes, and each row stays empty until
    /// something writes to it.
    /// </summary>
    public Label[] ShelfLines = new Label[3];
    public Label[] StatsLines = new Label[5];
}

/// <summary>
/// A MORE button on the settings box opens a second page over it: reduced motion, the HUD size
/// and full screen; below them the records and the statistics; at the bottom the controls page,
/// the reset of the progress and the way back.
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

        // A child of the canvas, not of the settings box, so that it fills the screen; being
        // created after the settings panel, it lies over it.
        var panel = UiKit.Fill("MorePanel", hud.Canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.35f));
        // Tall enough for the records and the statistics; at the largest UI size it still fits the canvas.
        var box = UiKit.Rect("Box", panel, UiKit.Centre, Vector2.Zero, new Vector2(860f, 1200f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        // The object's name matters as well: HudLayoutBuilder finds panels by a child called
        // "Box". This one is centred with no offset, so the room it needs is just its size, 860 ×
        // 1200.
        c.Box = box;
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -75f), new Vector2(600f, 100f), "MORE", 72f, Ink);

        // On: impacts keep the camera still, and pops and flashes stay out (the setting's key is the screen shake's).
        UiKit.Text("ShakeLabel", box, UiKit.Centre, new Vector2(-170f, 410f), new Vector2(420f, 90f), "REDUCED MOTION", 38f, Ink);
        // The out argument fills ShakeText in the same call that returns the button.
        c.ShakeButton = Switch(box, hud, "ShakeButton", 410f, "OFF", out c.ShakeText);

        UiKit.Text("UiScaleLabel", box, UiKit.Centre, new Vector2(-170f, 295f), new Vector2(420f, 90f), "UI SIZE", 38f, Ink);
        // The two steps stand at x = 100 and x = 330, 115 to either side of the value at 215.
        // Their height is fixed inside StepButton, so moving this row means changing 295 there
        // too.
        c.SmallerButton = StepButton(box, hud, "SmallerButton", 100f, "-");
        c.UiScaleText = UiKit.Text("UiScaleText", box, UiKit.Centre, new Vector2(215f, 295f), new Vector2(140f, 90f), "100 %", 40f, Ink);
        c.LargerButton = StepButton(box, hud, "LargerButton", 330f, "+");

        UiKit.Text("FullScreenLabel", box, UiKit.Centre, new Vector2(-170f, 180f), new Vector2(420f, 90f), "FULL SCREEN", 38f, Ink);
        c.FullScreenButton = Switch(box, hud, "FullScreenButton", 180f, "OFF", out c.FullScreenText);

        UiKit.Text("RecordsLabel", box, UiKit.Centre, new Vector2(0f, 95f), new Vector2(760f, 56f), "RECORDS", 42f, UiKit.Hex(0xB07D00));
        // The step equals the row height, so rows at 50, 10 and -30 touch without overlapping. A
        // fourth would land at -70 and run into the STATISTICS heading at -85.
        for (int i = 0; i < c.ShelfLines.Length; i++)
            c.ShelfLines[i] = UiKit.Text("ShelfLine", box, UiKit.Centre, new Vector2(0f, 50f - 40f * i), new Vector2(800f, 40f), "", 30f, Ink);

        UiKit.Text("StatsLabel", box, UiKit.Centre, new Vector2(0f, -85f), new Vector2(760f, 56f), "STATISTICS", 42f, Ink);
        // Five rows, from -128 down to -280, again spaced by their own height.
        for (int i = 0; i < c.StatsLines.Length; i++)
            c.StatsLines[i] = UiKit.Text("StatsLine", box, UiKit.Centre, new Vector2(0f, -128f - 38f * i), new Vector2(800f, 38f), "", 30f, Ink);

        c.ControlsButton = BottomButton(box, "ControlsButton", new Vector2(-200f, 200f), new Vector2(360f, 90f), "CONTROLS", UiKit.Hex(0x6C8EAD));
        c.ResetButton = BottomButton(box, "ResetButton", new Vector2(200f, 200f), new Vector2(360f, 90f), "RESET PROGRESS", UiKit.Hex(0xB83A3A));
        c.BackButton = BottomButton(box, "BackButton", new Vector2(0f, 80f), new Vector2(320f, 100f), "BACK", UiKit.Hex(0x3D5A80));
        panel.SetActive(false);
        c.Panel = panel;
        // Only this page is switched; the settings panel under it is left as it was, so BACK
        // returns to it.
        c.OpenButton.Clicked += () => panel.SetActive(true);
        c.BackButton.Clicked += () => panel.SetActive(false);
        return c;
    }

    /// <summary>
    /// Makes the button and its text but no behaviour: the text does not change on a click until
    /// the caller binds one.
    /// </summary>
    private static Button Switch(SceneObject box, Hud hud, string name, float y, string text, out Label label)
    {
        var o = UiKit.Rect(name, box, UiKit.Centre, new Vector2(215f, y), new Vector2(220f, 100f));
        UiKit.Panel(o, Color.White, hud.CommonButton);
        var button = o.AddComponent(new Button());
        // The text's name comes from the button's: "ShakeButton" gives "ShakeText". A name without
        // "Button" in it would be used unchanged for both objects.
        label = UiKit.TextFill(name.Replace("Button", "Text", StringComparison.Ordinal), o, text, 52f, Color.White);
        return button;
    }

    /// <summary>
    /// The position is measured from the box's bottom edge, so these buttons keep their distance
    /// from it if the box grows taller, unlike the rows placed from the centre.
    /// </summary>
    private static Button BottomButton(SceneObject box, string name, Vector2 at, Vector2 size, string text, Color colour)
    {
        var o = UiKit.Rect(name, box, UiKit.BottomCentre, at, size);
        UiKit.Panel(o, colour, new Sprite("round", null, Color.White));
        var button = o.AddComponent(new Button());
        UiKit.TextFill("Text", o, text, 38f, Color.White);
        return button;
    }

    /// <summary>
    /// Only x varies, because both steps belong to the UI SIZE row.
    /// </summary>
    private static Button StepButton(SceneObject box, Hud hud, string name, float x, string sign)
    {
        var o = UiKit.Rect(name, box, UiKit.Centre, new Vector2(x, 295f), new Vector2(96f, 96f));
        UiKit.Panel(o, Color.White, hud.CommonButton);
        var button = o.AddComponent(new Button());
        UiKit.TextFill("Text", o, sign, 60f, Color.White);
        return button;
    }
}
