/*
 * Builds the dialog that stands between the reset button and the loss of progress. Build makes a
 * half-dark layer over the canvas with a text box on it, then wires three clicks: the settings'
 * reset button shows the layer, CANCEL hides it, and RESET hands the scene's monster to
 * ProgressReset. The panel starts hidden and is returned so that ServicesScene can add it to the
 * pages of the keyboard shortcuts.
 */
using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.art;

namespace Ringfire.Game.scenes.wiring;

/// <summary>RESET PROGRESS asks first: what goes, what stays, and two buttons.</summary>
public static class ResetProgressBuilder
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);

    public static SceneObject Build(Hud hud, MoreControls more, SceneParts parts)
    {
        var panel = UiKit.Fill("ResetPanel", hud.Canvas);
        UiKit.Panel(panel, UiKit.Hex(0x000000, 0.5f));
        var box = UiKit.Rect("Box", panel, UiKit.Centre, Vector2.Zero, new Vector2(820f, 700f));
        UiKit.Panel(box, UiKit.Hex(0xFDF6E3), new Sprite("panel", null, Color.White));
        UiKit.Text("Title", box, UiKit.TopCentre, new Vector2(0f, -90f), new Vector2(760f, 100f), "RESET PROGRESS?", 64f, UiKit.Hex(0xB83A3A));
        string[] lines =
        [
            "Soldiers, money, prices and the",
            "monster's hit points go: a new game",
            "starts against the first monster.",
            "Settings, records and statistics stay.",
        ];
        // Rows step down by their own height of 56, so the four sit at 120, 64, 8 and -48 without
        // overlapping. The last row, what stays, is green; a line added after it would take that
        // colour instead.
        for (int i = 0; i < lines.Length; i++)
            UiKit.Text("Line", box, UiKit.Centre, new Vector2(0f, 120f - 56f * i), new Vector2(760f, 56f), lines[i], 36f, i == lines.Length - 1 ? UiKit.Hex(0x2A7D3F) : Ink);

        var reset = Button(box, "ConfirmResetButton", -190f, "RESET", UiKit.Hex(0xB83A3A));
        var cancel = Button(box, "CancelResetButton", 190f, "CANCEL", UiKit.Hex(0x3D5A80));
        reset.Clicked += () => ProgressReset.Run(parts.Monster);
        cancel.Clicked += () => panel.SetActive(false);
        more.ResetButton.Clicked += () => panel.SetActive(true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The offset x runs from the box's middle: at -190 and 190 with a width of 320, the two
    /// buttons leave a gap of 60 between them.
    /// </summary>
    private static Button Button(SceneObject box, string name, float x, string text, Color colour)
    {
        var o = UiKit.Rect(name, box, UiKit.BottomCentre, new Vector2(x, 100f), new Vector2(320f, 110f));
        UiKit.Panel(o, colour, new Sprite("round", null, Color.White));
        var button = o.AddComponent(new Button());
        UiKit.TextFill("Text", o, text, 52f, Color.White);
        return button;
    }
}
