namespace Ringfire.Engine.UI;

/// <summary>
/// Runs callbacks on UI events of its object. Entries run in list order; several entries may
/// share a type. It takes only the types it has entries for, so other events still bubble to
/// the controls above it.
/// </summary>
public sealed class EventTrigger : Scene.Component, IUiEventHandler
{
    private readonly List<EventTriggerEntry> entries = new();

    public List<EventTriggerEntry> Entries => entries;

    /// <summary>Appends a new entry for <paramref name="type"/> that runs <paramref name="callback"/>.</summary>
    public EventTriggerEntry Add(UiEventType type, Action<UiEventData> callback)
    {
        var entry = new EventTriggerEntry(type, callback);
        entries.Add(entry);
        return entry;
    }

    public bool HandlesUiEvent(UiEventType type)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].EventType == type) return true;
        return false;
    }

    public void OnUiEvent(UiEventType type, UiEventData data)
    {
        // By index: a callback may append entries or callbacks; those run from the next event on.
        int count = entries.Count;
        for (int i = 0; i < count && i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.EventType != type) continue;
            int n = e.Callbacks.Count;
            for (int k = 0; k < n && k < e.Callbacks.Count; k++) e.Callbacks[k](data);
        }
    }
}
