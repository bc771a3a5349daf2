using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>One widget under the pointer.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, int Depth)
{
    /// <summary>The object of the widget hit, or null for an empty result.</summary>
    public SceneObject? SceneObject => Graphic?.SceneObject;

    /// <summary>The result names a widget.</summary>
    public bool IsValid => Graphic is not null;

    /// <summary>Sort order of the hit's canvas.</summary>
    public int SortOrder => Canvas?.SortOrder ?? 0;
}
