namespace Ringfire.Engine.UI;

/// <summary>
/// A control that is clicked: the pointer goes down and comes up on it, or Enter is pressed while
/// it is selected. A button that is not interactable ignores both.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Runs on every click of an interactable button, listeners in order of addition.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the player would (nothing happens if it is not interactable).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable()) Clicked?.Invoke();
    }

    public override bool HandlesUiEvent(UiEventType type) =>
        type is UiEventType.PointerClick or UiEventType.Submit || base.HandlesUiEvent(type);

    public override void OnUiEvent(UiEventType type, UiEventData data)
    {
        base.OnUiEvent(type, data);
        if (type is UiEventType.PointerClick or UiEventType.Submit) Click();
    }
}
