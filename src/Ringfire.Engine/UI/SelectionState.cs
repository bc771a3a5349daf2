namespace Ringfire.Engine.UI;

/// <summary>How a control should look now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
