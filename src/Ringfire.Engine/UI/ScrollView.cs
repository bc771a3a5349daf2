using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// A viewport onto a larger content rectangle that the player drags or scrolls with the wheel.
/// The content is kept covering the viewport (no overscroll); content smaller than the viewport
/// stays at its top-left corner. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollView : Component, IUiEventHandler
{
    /// <summary>Runs with the normalized position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// Where the content is, 0 to 1 on each axis: x 0 shows its left edge, y 1 shows its top edge.
    /// An axis along which the content fits the viewport reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryRects(out var view, out var content)) return Vector2.Zero;
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0f ? System.Math.Clamp((view.X - content.X) / hidden.X, 0f, 1f) : 0f,
                hidden.Y > 0f ? System.Math.Clamp((view.Y - content.Y) / hidden.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (!TryRects(out var view, out var content)) return;
            var hidden = content.Size - view.Size;
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var target = new Vector2(
                hidden.X > 0f ? view.X - n.X * hidden.X : content.X,
                hidden.Y > 0f ? view.Y - n.Y * hidden.Y : content.Y);
            MoveContent(target - content.Min);
        }
    }

    /// <summary>Moves the content by a distance in canvas units, then keeps it covering the viewport.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (!Horizontal) canvasDelta.X = 0f;
        if (!Vertical) canvasDelta.Y = 0f;
        MoveContent(canvasDelta);
    }

    private void MoveContent(Vector2 canvasDelta)
    {
        if (Content is not { } content || !TryRects(out var view, out var rect)) return;
        var before = NormalizedPosition;
        var moved = new UiRect(rect.X + canvasDelta.X, rect.Y + canvasDelta.Y, rect.Width, rect.Height);
        var corrected = moved.Min + Clamp(view, moved);
        var delta = corrected - rect.Min;
        if (delta == Vector2.Zero) return;
        content.AnchoredPosition += delta / ParentScale(content);
        var after = NormalizedPosition;
        if (after != before) ValueChanged?.Invoke(after);
    }

    // The shift that brings the content back over the viewport.
    private static Vector2 Clamp(UiRect view, UiRect content)
    {
        float dx, dy;
        if (content.Width <= view.Width) dx = view.X - content.X;
        else if (content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        else dx = 0f;
        if (content.Height <= view.Height) dy = view.YMax - content.YMax;
        else if (content.YMax < view.YMax) dy = view.YMax - content.YMax;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        else dy = 0f;
        return new Vector2(dx, dy);
    }

    private static Vector2 ParentScale(RectTransform r)
    {
        var s = r.ParentRect?.ComputeLayout().Scale ?? Vector2.One;
        return new Vector2(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y);
    }

    private bool TryRects(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        var viewport = Viewport ?? SceneObject.GetComponent<RectTransform>();
        if (viewport is null || Content is null) return false;
        view = viewport.GetCanvasRect();
        content = Content.GetCanvasRect();
        return true;
    }

    public bool HandlesUiEvent(UiEventType type) =>
        type is UiEventType.Scroll or UiEventType.InitializePotentialDrag or UiEventType.BeginDrag
            or UiEventType.Drag or UiEventType.EndDrag;

    public void OnUiEvent(UiEventType type, UiEventData data)
    {
        if (data is not PointerEventData p) return;
        switch (type)
        {
            case UiEventType.Scroll:
                // Wheel away from the user shows what lies above: the content moves down.
                ScrollBy(new Vector2(p.ScrollDelta.X, -p.ScrollDelta.Y) * ScrollSensitivity);
                break;
            case UiEventType.Drag:
                float scale = (Viewport ?? SceneObject.GetComponent<RectTransform>())?.Canvas?.ScaleFactor ?? 1f;
                // Screen y grows downwards, canvas y upwards.
                ScrollBy(new Vector2(p.Delta.X, -p.Delta.Y) / scale);
                break;
        }
    }
}
