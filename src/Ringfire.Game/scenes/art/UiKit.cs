/*
 * Creates UI objects in code, each parented and sized in one call. Rect and Fill make the two
 * kinds of rectangle, one pinned to a point and one stretched over its parent; Text and TextFill
 * build on them and add a bold label. Panel differs in that it adds an image to an object that
 * already exists. The class keeps no state beyond its constant anchors.
 */
using System.Numerics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.scenes.art;

/// <summary>Small helpers that lay out UI objects the way the scene's editor would.</summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, with y running from 0 at the bottom to 1 at
    /// the top.
    /// </summary>
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A UI object with a rectangle pinned at <paramref name="anchor"/>.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        // Equal anchors keep the size independent of the parent, and the middle pivot makes
        // position the rectangle's centre. At TopCentre, a height of 60 and a y of −40 span 10 to
        // 70 below the top edge.
        o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = new Vector2(0.5f, 0.5f), AnchoredPosition = position, SizeDelta = size });
        o.SetParent(parent, false);
        return o;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.AddComponent(new RectTransform()).Stretch();
        o.SetParent(parent, false);
        return o;
    }

    public static Image Panel(SceneObject o, Color color, Sprite? sprite = null, bool raycastTarget = true) =>
        o.AddComponent(new Image { Color = color, Sprite = sprite, RaycastTarget = raycastTarget });

    /// <summary>A label filling its own rectangle.</summary>
    public static Label Text(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Rect(name, parent, anchor, position, size);
        return o.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Alignment = alignment, Bold = true });
    }

    /// <summary>A label filling its parent.</summary>
    public static Label TextFill(string name, SceneObject parent, string text, float fontSize, Color color)
    {
        var o = Fill(name, parent);
        return o.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Bold = true });
    }

    public static Color Hex(uint rgb, float alpha = 1f) => Rgba.FromHex(rgb, alpha);
}
