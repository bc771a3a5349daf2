using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.art;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.wiring;

/// <summary>
/// The records on screen: their keeper, the win panel's comparison with the best and what NEXT
/// brings, the shelf on the settings' second page, and the time-to-beat estimate under the hit points.
/// </summary>
public static class RecordsBuilder
{
    private static readonly Color Ink = UiKit.Hex(0x2B2D42);

    public static RecordsKeeper Build(World world, Hud hud, MoreControls more)
    {
        var clock = hud.MainPanel.GetComponent<RunClock>();
        var keeper = world.CreateObject("Records").AddComponent(new RecordsKeeper { clock = clock, shelfLines = more.ShelfLines });
        WinLines(hud);
        Estimate(hud);
        return keeper;
    }

    /// <summary>
    /// The win panel's lines, top to bottom: the title, "the monster is beaten", this run against
    /// the best, the purchases and wins, the run's sums, what NEXT brings and the record to beat there.
    /// </summary>
    private static void WinLines(Hud hud)
    {
        var box = hud.WinBox;
        Place(box, "Sub", 185f, 44f);
        var time = UiKit.Text("RecordTime", box, UiKit.Centre, new Vector2(0f, 110f), new Vector2(860f, 74f), "", 56f, UiKit.Hex(0x2A7D3F));
        var buys = UiKit.Text("RecordBuys", box, UiKit.Centre, new Vector2(0f, 45f), new Vector2(860f, 52f), "", 34f, Ink);
        Place(box, "Summary", -10f, 32f);
        var next = Place(box, "NextHint", -95f, 32f);
        var toBeat = UiKit.Text("ToBeat", box, UiKit.Centre, new Vector2(0f, -145f), new Vector2(860f, 48f), "", 30f, UiKit.Hex(0xB07D00));
        hud.WinPanel.AddComponent(new WinRecords { timeLine = time, buysLine = buys, nextLine = next, toBeatLine = toBeat });
    }

    private static Label? Place(SceneObject box, string name, float y, float fontSize)
    {
        if (box.FindChild(name) is not { } o) return null;
        var rect = o.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        var label = o.GetComponent<Label>();
        if (label is not null) label.FontSize = fontSize;
        return label;
    }

    /// <summary>
    /// A small line on a dark strip hanging under the hit-point bar, so it goes wherever the bar
    /// goes: below the hit-point figure, which sits right under the bar on its own backing.
    /// </summary>
    private static void Estimate(Hud hud)
    {
        var strip = UiKit.Rect("BeatEstimate", hud.HpSlider, UiKit.BottomCentre, new Vector2(0f, -88f), new Vector2(480f, 40f));
        UiKit.Panel(strip, UiKit.Hex(0x1B1E2B, 0.6f), raycastTarget: false);
        var label = UiKit.TextFill("BeatEstimateText", strip, "", 26f, Color.White);
        strip.SetActive(false);
        hud.MainPanel.AddComponent(new BeatEstimate { widget = strip, text = label });
    }
}
