/*
 * Appends the run time, the estimate and a nested list of the win panel's texts, each only if its
 * component is live in the world.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.ui;

namespace Ringfire.Game.scenes.report;

/// <summary>The run's clock, the win panel's lines and the time-to-beat estimate in the exit report.</summary>
public static class RecordsReport
{
    public static void Add(World world, List<KeyValuePair<string, object?>> fields)
    {
        if (world.FindFirst<RunClock>() is { IsDestroyed: false } clock) fields.Add(new("runSeconds", clock.seconds));
        // A hidden or missing text gives null under the key; a missing component leaves out the
        // key.
        if (world.FindFirst<BeatEstimate>() is { IsDestroyed: false } estimate)
            fields.Add(new("beatEstimate", estimate.text is { } t && t.SceneObject.ActiveInHierarchy ? t.Text : null));
        if (world.FindFirst<WinRecords>() is not { IsDestroyed: false } win) return;
        var panel = new List<KeyValuePair<string, object?>> { new("shown", win.SceneObject.ActiveInHierarchy) };
        // The texts are read even while the panel is hidden, so "shown" tells whether the player
        // sees them.
        foreach (var name in new[] { "RecordTime", "RecordBuys", "Summary", "NextHint", "ToBeat" })
            panel.Add(new(name, Find(win.SceneObject, name)?.GetComponent<Label>()?.Text));
        fields.Add(new("winPanel", panel));
    }

    /// <summary>
    /// Searches the root and below it only; the first match wins, and null becomes a null text.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        foreach (var o in root.SelfAndDescendants())
            if (o.Name == name) return o;
        return null;
    }
}
