using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// Clips the widgets below this object to its rectangle: outside it they are neither drawn nor
/// hit by the pointer (a scroll view's viewport).
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The enabled mask on this object, if any.</summary>
    internal static bool IsMasking(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask { Enabled: true } m && !m.IsDestroyed) return true;
        return false;
    }
}
