using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>Shortcuts for building UI trees in a scene builder or a test.</summary>
public static class UiObjects
{
    /// <summary>A root object with a rectangle, a canvas and a ray-caster.</summary>
    public static Canvas CreateCanvas(this World world, string name = "Canvas", int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An object with a rectangle under <paramref name="parent"/> (or a prototype without a parent).</summary>
    public static RectTransform CreateUiObject(this World world, string name, SceneObject? parent,
        Vector2 size, Vector2? anchor = null, Vector2 anchoredPosition = default)
    {
        var o = world.CreateObject(name, parent);
        var r = o.AddComponent<RectTransform>();
        r.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f));
        r.SizeDelta = size;
        r.AnchoredPosition = anchoredPosition;
        return r;
    }

    /// <summary>An object with a rectangle and a component <typeparamref name="T"/> on it.</summary>
    public static T CreateWidget<T>(this World world, string name, SceneObject? parent,
        Vector2 size, Vector2? anchor = null, Vector2 anchoredPosition = default) where T : Component, new()
    {
        var r = world.CreateUiObject(name, parent, size, anchor, anchoredPosition);
        return r.SceneObject.AddComponent<T>();
    }

    /// <summary>A button with an image behind it that is its target graphic.</summary>
    public static Button CreateButton(this World world, string name, SceneObject? parent,
        Vector2 size, Vector2? anchor = null, Vector2 anchoredPosition = default)
    {
        var image = world.CreateWidget<Image>(name, parent, size, anchor, anchoredPosition);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
