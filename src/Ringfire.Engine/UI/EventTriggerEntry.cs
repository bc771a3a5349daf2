using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>One event type of an <see cref="EventTrigger"/> and the callbacks it runs, in order of addition.</summary>
[DeepCopy]
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(UiEventType eventType) => EventType = eventType;

    public EventTriggerEntry(UiEventType eventType, Action<UiEventData> callback) : this(eventType) => Callbacks.Add(callback);

    public UiEventType EventType { get; set; }

    /// <summary>Run, in order, on every event of <see cref="EventType"/>.</summary>
    public List<Action<UiEventData>> Callbacks { get; } = new();
}
