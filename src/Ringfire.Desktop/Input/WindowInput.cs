using Raylib_cs;
using Ringfire.Engine.Input;

namespace Ringfire.Desktop.Input;

/// <summary>
/// The window's left mouse button as the pointer (a click quicker than a frame included), the
/// wheel, the characters typed and the keys pressed since the last frame.
/// </summary>
public sealed class WindowInput : IInputSource
{
    public void Read(InputFrame frame, int frameNumber)
    {
        var p = Raylib.GetMousePosition();
        frame.PointerPosition = new System.Numerics.Vector2(p.X, p.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerHeld = held;
        frame.PointerTapped = !held && Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsMouseButtonReleased(MouseButton.Left);
        var wheel = Raylib.GetMouseWheelMoveV();
        frame.ScrollDelta = new System.Numerics.Vector2(wheel.X, wheel.Y);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromWindowKey(code);
            if (key != Key.None) frame.PressKey(key);
        }
        // A held Backspace keeps deleting, as in any text field.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.PressKey(Key.Backspace);
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.TypeText(char.ConvertFromUtf32(c));
    }
}
