using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.UI;

/// <summary>
/// A widget that draws something in its object's rectangle (an image, a label). It can take the
/// pointer when <see cref="RaycastTarget"/> is set; its opacity can be faded.
/// </summary>
public abstract class Graphic : Component, IFadable
{
    /// <summary>Colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity in [0, 1].</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(System.Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The pointer can hit this widget (and is then stopped from reaching what lies beneath).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            SceneObject?.World?.Ui.Layout.TargetChangedAt(SceneObject);
        }
    }

    private bool raycastTarget = true;

    /// <summary>The object's rectangle.</summary>
    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>Opacity as drawn: the widget's alpha times that of every canvas group above it.</summary>
    public float EffectiveAlpha => Alpha * CanvasGroup.AlphaAt(SceneObject);

    /// <summary>The rectangle in screen pixels (y down), empty without a rectangle.</summary>
    public UiRect GetScreenRect() => RectTransform?.GetScreenRect() ?? default;

    /// <summary>The screen rectangle the widget is clipped to by masks above it, or null when none clips it.</summary>
    public UiRect? GetScreenClipRect()
    {
        UiRect? clip = null;
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (!RectMask.IsMasking(o) || o.GetComponent<RectTransform>() is not { } r) continue;
            var rect = r.GetScreenRect();
            clip = clip is { } c ? c.Intersect(rect) : rect;
        }
        return clip;
    }
}
