using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// The pointer as UI events see it. Positions are screen pixels, y down, like the input's.
/// The event system reuses one instance from frame to frame: read it in the handler, don't keep it.
/// </summary>
public sealed class PointerEventData : UiEventData
{
    public PointerEventData(EventSystem? eventSystem = null) : base(eventSystem) { }

    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Wheel movement this frame (y positive: away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost widget under the pointer this frame.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }

    /// <summary>The topmost widget that was under the pointer when it went down.</summary>
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object hovered, deepest first, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>A drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Release now would still click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A drag starts only once the pointer has moved beyond the threshold; a slider clears this on the press.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
