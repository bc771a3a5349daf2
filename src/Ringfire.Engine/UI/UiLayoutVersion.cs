using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// Counts the changes that can alter what lies under a pointer that does not move: under a canvas,
/// objects switched on or off, moved, reordered, added or destroyed; components added, switched
/// or destroyed; rectangles placed or scaled; widgets made targets or not; and canvases
/// themselves. A change to a subtree that holds no pointer target (a floating number, a label)
/// cannot change what the pointer is over, and changes outside every canvas (the game's field)
/// do not count either.
/// </summary>
internal sealed class UiLayoutVersion
{
    /// <summary>Goes up with every counted change.</summary>
    public long Value { get; private set; }

    /// <summary>A change that counts wherever it is (a canvas's own settings, the list of canvases).</summary>
    public void Bump() => Value++;

    /// <summary>A change at <paramref name="o"/> or its subtree: it counts if a target lies in the subtree and a canvas at or above it.</summary>
    public void ChangedAt(SceneObject? o)
    {
        if (o is not null && HoldsTarget(o) && UnderCanvas(o)) Value++;
    }

    /// <summary>A widget on <paramref name="o"/> became a target or stopped being one: it counts under a canvas.</summary>
    public void TargetChangedAt(SceneObject? o)
    {
        if (o is not null && UnderCanvas(o)) Value++;
    }

    /// <summary>Any widget that is, or may become, a pointer target once enabled and shown, at or below <paramref name="o"/>.</summary>
    private static bool HoldsTarget(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true }) return true;
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++)
            if (HoldsTarget(kids[i])) return true;
        return false;
    }

    private static bool UnderCanvas(SceneObject o)
    {
        for (var cur = o; cur is not null; cur = cur.Parent)
        {
            var comps = cur.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas) return true;
        }
        return false;
    }
}
