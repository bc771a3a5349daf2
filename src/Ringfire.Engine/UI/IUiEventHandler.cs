namespace Ringfire.Engine.UI;

/// <summary>
/// A component that takes UI events. An event meant for an object goes to every enabled handler
/// on it that <see cref="HandlesUiEvent">handles</see> its type, in component order; pointer
/// presses, releases, clicks, drags and scrolls bubble from the object under the pointer up to
/// the nearest ancestor that has such a handler.
/// </summary>
public interface IUiEventHandler
{
    /// <summary>This handler takes events of <paramref name="type"/> (and so stops them bubbling further).</summary>
    bool HandlesUiEvent(UiEventType type);

    /// <summary>Receives one event.</summary>
    void OnUiEvent(UiEventType type, UiEventData data);
}
