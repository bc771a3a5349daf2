/*
 * Feeds KeyMap.FromWindowKey one raylib key code per row and compares the engine key that comes
 * back. Keypad keys must fold into the ordinary ones, so that KpEnter gives Enter and Kp5 gives
 * Digit5, while left Shift and the null key must give Key.None.
 */
using Raylib_cs;
using Ringfire.Desktop.Input;
using Ringfire.Engine.Input;

namespace Ringfire.Desktop.Tests.Input;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.P, Key.P)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Kp5, Key.Digit5)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    [InlineData(KeyboardKey.Null, Key.None)]
    public void Window_keys_map_to_the_engine_keys(KeyboardKey windowKey, Key expected)
    {
        // The cast is needed because the map takes the bare key number, not raylib's enum.
        Assert.Equal(expected, KeyMap.FromWindowKey((int)windowKey));
    }
}
