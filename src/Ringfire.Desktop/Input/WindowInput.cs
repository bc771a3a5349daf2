using Raylib_cs;
using Ringfire.Engine.Input;

namespace Ringfire.Desktop.Input;

/// <summary>The window's left mouse button as the pointer, and the keys pressed since the last frame.</summary>
public sealed class WindowInput : IInputSource
{
    public void Read(InputFrame frame, int frameNumber)
    {
        var p = Raylib.GetMousePosition();
        frame.PointerPosition = new System.Numerics.Vector2(p.X, p.Y);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromWindowKey(code);
            if (key != Key.None) frame.PressKey(key);
        }
    }
}
