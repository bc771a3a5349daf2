namespace Ringfire.Engine.UI;

/// <summary>A keyboard move between controls.</summary>
public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
