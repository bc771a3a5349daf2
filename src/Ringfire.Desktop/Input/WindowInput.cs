using Raylib_cs;
using Ringfire.Engine.Input;

namespace Ringfire.Desktop.Input;

/// <summary>The window's left mouse button as the pointer, and the keys pressed since the last frame.</summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    private X11ButtonWatch? watch;
    private bool watchTried;
    private bool heldBefore;
    private bool unseenPress;

    public void Read(InputFrame frame, int frameNumber)
    {
        var p = Raylib.GetMousePosition();
        frame.PointerPosition = new System.Numerics.Vector2(p.X, p.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerHeld = held;
        frame.PointerTapped = TappedBetweenFrames(held, p);
        heldBefore = held;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.FromWindowKey(code);
            if (key != Key.None) frame.PressKey(key);
        }
    }

    // The server saw the button go down and up while every frame saw it up: a click between
    // frames. Its press and release may fall into two different frames' reads.
    private bool TappedBetweenFrames(bool held, System.Numerics.Vector2 at)
    {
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
        return tapped && at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
    }

    public void Dispose() => watch?.Dispose();
}
