namespace Ringfire.Engine.UI;

/// <summary>What a UI event carries: the event system it came from. Pointer and move events carry more.</summary>
public class UiEventData
{
    public UiEventData(EventSystem? eventSystem = null) => EventSystem = eventSystem;

    /// <summary>The event system that sent the event, if one was given.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>The object selected when the event was sent.</summary>
    public Scene.SceneObject? SelectedObject { get; internal set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
