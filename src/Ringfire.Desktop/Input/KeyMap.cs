using Ringfire.Engine.Input;

namespace Ringfire.Desktop.Input;

/// <summary>The window's key codes as the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>The engine key for a window key code, or <see cref="Key.None"/>.</summary>
    public static Key FromWindowKey(int code) => code switch
    {
        >= 65 and <= 90 => Key.A + (code - 65),
        >= 48 and <= 57 => Key.Digit0 + (code - 48),
        32 => Key.Space,
        256 => Key.Escape,
        257 => Key.Enter,
        258 => Key.Tab,
        259 => Key.Backspace,
        262 => Key.Right,
        263 => Key.Left,
        264 => Key.Down,
        265 => Key.Up,
        >= 290 and <= 301 => Key.F1 + (code - 290),
        335 => Key.Enter, // keypad enter
        >= 320 and <= 329 => Key.Digit0 + (code - 320), // keypad digits
        _ => Key.None,
    };
}
