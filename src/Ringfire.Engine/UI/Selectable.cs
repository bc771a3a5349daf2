using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>
/// The base of the controls the player uses (button, toggle, slider, input field): an
/// interactable switch, a target graphic that shows its state, and the hover, press and
/// selection state the drawing host reads. A control that is not interactable still takes the
/// pointer (it stops presses reaching what lies beneath) but does nothing.
/// </summary>
public abstract class Selectable : Component, IUiEventHandler
{
    private bool interactable = true;

    /// <summary>The control can be used.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value)
            {
                IsPressed = false;
                if (IsSelected && SceneObject.World is { } w && w.Ui.Selected == SceneObject) w.Ui.SetSelected(null);
            }
        }
    }

    /// <summary>The graphic that shows the control's state (its background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The pointer went down on the control and has not come up.</summary>
    public bool IsPressed { get; protected set; }

    /// <summary>The pointer is over the control.</summary>
    public bool IsHovered { get; protected set; }

    /// <summary>The control is the selected one.</summary>
    public bool IsSelected { get; protected set; }

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(SceneObject);

    /// <summary>The state to draw.</summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual bool HandlesUiEvent(UiEventType type) => type switch
    {
        UiEventType.PointerEnter or UiEventType.PointerExit or UiEventType.PointerDown or UiEventType.PointerUp
            or UiEventType.Deselect => true,
        // Only a usable control can become the selected one.
        UiEventType.Select => IsInteractable(),
        _ => false,
    };

    public virtual void OnUiEvent(UiEventType type, UiEventData data)
    {
        switch (type)
        {
            case UiEventType.PointerEnter: IsHovered = true; break;
            case UiEventType.PointerExit: IsHovered = false; break;
            case UiEventType.PointerDown: if (IsInteractable()) IsPressed = true; break;
            case UiEventType.PointerUp: IsPressed = false; break;
            case UiEventType.Select: IsSelected = true; break;
            case UiEventType.Deselect: IsSelected = false; break;
        }
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
    }

    protected internal override void OnCopied()
    {
        IsPressed = false;
        IsHovered = false;
        IsSelected = false;
    }
}
