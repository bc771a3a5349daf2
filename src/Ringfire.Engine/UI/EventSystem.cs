using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// The scene's handle on the world's UI routing (<see cref="UiSystem"/>): the selected control
/// and the pointer ray-cast over all canvases. Events are routed whether or not the scene has
/// one; it is the sender named in the events when it has.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>The world's UI.</summary>
    public UiSystem Ui => World.Ui;

    /// <summary>The selected control's object, or null.</summary>
    public SceneObject? CurrentSelected => World.Ui.Selected;

    /// <summary>Selects an object (null: nothing).</summary>
    public void SetSelected(SceneObject? target) => World.Ui.SetSelected(target);

    /// <summary>Every raycast-target widget under the event's position, topmost first, over all canvases.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => World.Ui.RaycastAll(data, results);

    /// <summary>The pointer is over a raycast-target widget now.</summary>
    public bool IsPointerOverUi() => World.Ui.IsPointerOverUi(World.Input.PointerPosition);

    /// <summary>The pointer is over a raycast-target widget at a screen position.</summary>
    public bool IsPointerOverUi(Vector2 screenPosition) => World.Ui.IsPointerOverUi(screenPosition);

    protected internal override void OnEnabled() => World.Ui.EventSystemComponent ??= this;

    protected internal override void OnDisabled()
    {
        var ui = SceneObject.World?.Ui;
        if (ui is not null && ui.EventSystemComponent == this) ui.EventSystemComponent = null;
    }
}
