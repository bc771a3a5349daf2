using System.Numerics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. Units are canvas units and
/// y grows upwards. The anchors are fractions of the parent's rectangle: equal anchors pin the
/// pivot to a point of the parent, different anchors stretch the rectangle with the parent.
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point (the anchors blended
/// by the pivot); <see cref="SizeDelta"/> is the size beyond the span of the anchors. The object's
/// <see cref="Transform.LocalScale"/> (x and y) scales the rectangle, and everything below it, about
/// the pivot. Rotation is not applied to UI.
/// </summary>
public sealed class RectTransform : Component, IAnchored
{
    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; Placed(); }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; Placed(); }
    }

    /// <summary>The point the rectangle is placed by and scales about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; Placed(); }
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; Placed(); }
    }

    /// <summary>The size beyond the distance between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; Placed(); }
    }

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Under a still pointer a moved rectangle may bring a widget in or take it away.
    private void Placed() => SceneObject?.World?.Ui.Layout.ChangedAt(SceneObject);

    /// <summary>Sets both anchors to one point.</summary>
    public RectTransform SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The rectangle in its own units, the pivot at the origin.</summary>
    public UiRect Rect => ComputeLayout().Local;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ComputeLayout().Local.Size;

    /// <summary>The root canvas this rectangle lays out in, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The nearest ancestor's rectangle, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<RectTransform>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The rectangle in canvas units, y up, origin at the canvas's lower-left corner.</summary>
    public UiRect GetCanvasRect() => ComputeLayout().CanvasRect;

    /// <summary>
    /// A point in canvas units as an offset from this rectangle's lower-left corner in its own
    /// units: where a child anchored at that corner goes to sit on the point, whatever the scales above.
    /// </summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var l = ComputeLayout();
        var scale = new Vector2(l.Scale.X == 0f ? 1f : l.Scale.X, l.Scale.Y == 0f ? 1f : l.Scale.Y);
        return (canvasPoint - l.Offset) / scale - l.Local.Min;
    }

    /// <summary>The rectangle in screen pixels, y down, origin at the top left: the pointer's space.</summary>
    public UiRect GetScreenRect()
    {
        var canvas = Canvas;
        return CanvasToScreen(GetCanvasRect(), canvas?.ScaleFactor ?? 1f, Canvas.ScreenSize(SceneObject).Y);
    }

    /// <summary>
    /// Screen pixels per unit of this rectangle: the canvas scale times every local scale down to
    /// here (a host scales a label's font size by it).
    /// </summary>
    public Vector2 GetScreenScale() => ComputeLayout().Scale * (Canvas?.ScaleFactor ?? 1f);

    /// <summary>The screen point lies on this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    internal static UiRect CanvasToScreen(UiRect r, float scale, float screenHeight) =>
        new(r.X * scale, screenHeight - r.YMax * scale, r.Width * scale, r.Height * scale);

    internal static Vector2 ScreenToCanvas(Vector2 p, float scale, float screenHeight) =>
        new(p.X / scale, (screenHeight - p.Y) / scale);

    /// <summary>Placement in canvas space, through the parent rectangles up to the canvas.</summary>
    internal RectLayout ComputeLayout()
    {
        if (SceneObject.GetComponent<Canvas>() is { IsRoot: true } canvas) return RootLayout(canvas);
        var parent = ParentRect;
        if (parent is null) return RootLayout(null);
        return LayoutIn(parent.ComputeLayout());
    }

    /// <summary>The layout of a canvas's own rectangle: the whole screen in canvas units.</summary>
    internal RectLayout RootLayout(Canvas? canvas)
    {
        var size = canvas?.Size ?? Canvas.ScreenSize(SceneObject);
        return new RectLayout(new UiRect(0f, 0f, size.X, size.Y), Vector2.Zero, Vector2.One);
    }

    /// <summary>This rectangle's layout inside a parent laid out as <paramref name="parent"/>.</summary>
    internal RectLayout LayoutIn(in RectLayout parent)
    {
        var p = parent.Local;
        var aMin = p.Min + AnchorMin * p.Size;
        var aMax = p.Min + AnchorMax * p.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var local = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var s = Transform.LocalScale;
        return new RectLayout(local, parent.ToCanvas(pivotInParent), parent.Scale * new Vector2(s.X, s.Y));
    }
}
