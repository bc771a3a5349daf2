using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.UI;

/// <summary>
/// Settings for a whole subtree of UI: an opacity that multiplies every widget's below it, and
/// switches that make the widgets below non-interactable or transparent to the pointer.
/// </summary>
public sealed class CanvasGroup : Component, IFadable
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree in [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below can be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Widgets below take the pointer; off lets presses through to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            SceneObject?.World?.Ui.Layout.ChangedAt(SceneObject);
        }
    }

    private bool blocksRaycasts = true;

    /// <summary>The product of the enabled groups' alphas on the object and its ancestors.</summary>
    public static float AlphaAt(SceneObject o)
    {
        float a = 1f;
        for (var cur = o; cur is not null; cur = cur.Parent)
        {
            var comps = cur.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true } g && !g.IsDestroyed) a *= g.alpha;
        }
        return a;
    }

    /// <summary>No enabled group on the object or an ancestor switches interaction off.</summary>
    public static bool InteractableAt(SceneObject o)
    {
        for (var cur = o; cur is not null; cur = cur.Parent)
        {
            var comps = cur.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false } g && !g.IsDestroyed) return false;
        }
        return true;
    }

    internal static bool BlocksAt(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false } g && !g.IsDestroyed) return false;
        return true;
    }
}
