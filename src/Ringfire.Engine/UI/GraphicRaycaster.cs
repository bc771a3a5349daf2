using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// Finds the widgets of its canvas under the pointer. Only canvases with an enabled ray-caster
/// take pointer events.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    private readonly List<RaycastResult> scratch = new();

    /// <summary>The canvas this ray-caster serves: the one on its object, else the nearest above.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Appends to <paramref name="results"/> every raycast-target widget of this canvas under
    /// <paramref name="data"/>'s position that is active and enabled, topmost first. Widgets
    /// draw in hierarchy order, so later siblings and deeper children are on top. Masks clip
    /// what lies outside them; a canvas group that does not block raycasts lets its whole
    /// subtree through.
    /// </summary>
    public void Raycast(PointerEventData data, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled || !IsActiveAndEnabled) return;
        if (canvas.SceneObject.GetComponent<RectTransform>() is not { } root) return;
        var screen = Canvas.ScreenSize(SceneObject);
        float scale = canvas.ScaleFactor;
        var point = RectTransform.ScreenToCanvas(data.Position, scale, screen.Y);

        scratch.Clear();
        var layout = canvas.IsRoot ? root.RootLayout(canvas) : root.ComputeLayout();
        Walk(canvas.SceneObject, layout, true, point, null, canvas, data.Position, 0);
        for (int i = scratch.Count - 1; i >= 0; i--) results.Add(scratch[i]);
        scratch.Clear();
    }

    private void Walk(SceneObject o, RectLayout layout, bool hasRect, Vector2 point, UiRect? clip, Canvas canvas, Vector2 screenPoint, int depth)
    {
        if (!CanvasGroup.BlocksAt(o)) return;
        var rect = layout.CanvasRect;
        bool inside = hasRect && rect.Contains(point) && (clip is not { } c || c.Contains(point));
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (inside && comps[i] is Graphic { RaycastTarget: true, Enabled: true } g && !g.IsDestroyed)
                scratch.Add(new RaycastResult(g, canvas, screenPoint, depth));
        }
        if (RectMask.IsMasking(o)) clip = clip is { } cc ? cc.Intersect(rect) : rect;

        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // An object without a rectangle takes none of the pointer but passes its parent's layout on.
            var r = child.GetComponent<RectTransform>();
            Walk(child, r is null ? layout : r.LayoutIn(layout), r is not null, point, clip, canvas, screenPoint, depth + 1);
        }
    }
}
