/*
 * Gathers the finished HUD's rectangles into one HudLayout component, which is attached to the
 * main panel and returned. Most of them come from the Hud fields, but the full-screen panels are
 * found by walking the canvas's children. The walk happens once, so Build has to run after
 * everything that adds such a panel, which is why MainScene calls it last.
 */
using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>Hands the HUD's layers, widgets and panels to its layout.</summary>
public static class HudLayoutBuilder
{
    /// <summary>The HUD laid out from the window's size, with every full-screen panel built by now.</summary>
    public static HudLayout Build(Hud hud, SceneObject camera)
    {
        // Parallel lists: needs[i] is the room that panels[i] asks for, so both grow in the same
        // step.
        var panels = new List<RectTransform>();
        var needs = new List<Vector2>();
        foreach (var child in hud.Canvas.Children)
        {
            // A panel counts only if a child named "Box" with a RectTransform is found in it;
            // others are skipped silently.
            if (child == hud.MainPanel || child == hud.BottomPanel || child.FindChild("Box")?.GetComponent<RectTransform>() is not { } box) continue;
            panels.Add(child.GetComponent<RectTransform>()!);
            // An offset box needs twice its offset to fit around the centre: the win box, 900 ×
            // 820 at (0, 80), needs 900 × 980.
            needs.Add(box.SizeDelta + 2f * Vector2.Abs(box.AnchoredPosition));
        }
        RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>()!;
        return hud.MainPanel.AddComponent(new HudLayout
        {
            canvas = hud.Canvas.GetComponent<Canvas>(),
            camera = camera.GetComponent<Camera>(),
            top = Rect(hud.MainPanel),
            bottom = Rect(hud.BottomPanel),
            rateBar = hud.RateBar,
            boostBadge = Rect(hud.BoostBadge),
            saveNotice = hud.SaveNotice.SceneObject.Parent is { } notice ? Rect(notice) : null,
            buttons = hud.Purchases.Select(b => Rect(b.SceneObject)).ToArray(),
            counts = hud.SoldierCounts.Select(c => Rect(c.SceneObject.Parent!)).ToArray(),
            callouts = hud.Hints.Select(Rect).ToArray(),
            pointers = hud.HintPointers.Select(p => p?.GetComponent<RectTransform>()).ToArray(),
            tapPanel = Rect(hud.TapPanel),
            incomeHint = Rect(hud.IncomeHint.SceneObject),
            panels = panels.ToArray(),
            panelNeeds = needs.ToArray(),
            notice = hud.Canvas.FindChild("ScreenshotNotice")?.GetComponent<RectTransform>(),
        });
    }
}
