using Raylib_cs;
using Ringfire.Engine.Input;

namespace Ringfire.Desktop.Input;

/// <summary>
/// The window's left mouse button as the pointer (a click quicker than a frame included), the
/// wheel, the characters typed and the keys pressed since the last frame (with their repeats).
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    private X11ButtonWatch? watch;
    private bool watchTried;
    private bool heldBefore;
    private bool unseenPress;

    private static readonly (KeyboardKey, Key)[] Repeating =
    [
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
    ];

    public void Read(InputFrame frame, int frameNumber)
    {
        var p = Raylib.GetMousePosition();
        frame.PointerPosition = new System.Numerics.Vector2(p.X, p.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerHeld = held;
        // The window's own button state compares frames, so a press and release between two frames
        // never shows there; the display server's raw events do show it.
        frame.PointerTapped = TappedBetweenFrames(held, new System.Numerics.Vector2(p.X, p.Y), out var tapAt);
        frame.TapPosition = tapAt;
        heldBefore = held;
        var wheel = Raylib.GetMouseWheelMoveV();
        frame.ScrollDelta = new System.Numerics.Vector2(wheel.X, wheel.Y);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromWindowKey(code);
            if (key != Key.None) frame.PressKey(key);
        }
        // Held keys repeat where that is what a player expects: deleting, and moving the selection.
        foreach (var (windowKey, key) in Repeating)
            if (Raylib.IsKeyPressedRepeat(windowKey)) frame.PressKey(key);
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.TypeText(char.ConvertFromUtf32(c));
    }

    // The server saw the button go down and up while every frame saw it up: a click between
    // frames. Its press and release may fall into two different frames' reads.
    private bool TappedBetweenFrames(bool held, System.Numerics.Vector2 at, out System.Numerics.Vector2? tapAt)
    {
        tapAt = null;
        if (!watchTried)
        {
            watchTried = true;
            watch = X11ButtonWatch.TryOpen();
        }
        if (watch is null) return false;
        var (presses, releases) = watch.Drain();
        if (held || heldBefore)
        {
            unseenPress = false;
            return false;
        }
        if (presses > releases) unseenPress = true;
        bool tapped = releases > 0 && (presses > 0 || unseenPress);
        if (tapped) unseenPress = presses > releases;
        if (!tapped) return false;
        // The window sampled its pointer when it last took its events; a pointer that jumped and
        // clicked since then is where the server has it now.
        if (watch.TryPointerOnScreen(out int x, out int y))
        {
            var window = Raylib.GetWindowPosition();
            at = new System.Numerics.Vector2(x - window.X, y - window.Y);
            tapAt = at;
        }
        return at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
    }

    public void Dispose() => watch?.Dispose();
}
