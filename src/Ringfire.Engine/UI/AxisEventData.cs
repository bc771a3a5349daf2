namespace Ringfire.Engine.UI;

/// <summary>A move event: the arrow key pressed.</summary>
public sealed class AxisEventData : UiEventData
{
    public AxisEventData(EventSystem? eventSystem = null) : base(eventSystem) { }

    public MoveDirection MoveDirection { get; set; }
}
