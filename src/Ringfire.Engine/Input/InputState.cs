using System.Numerics;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Input;

/// <summary>The input snapshot of the current frame, read once at its start.</summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();
    private bool heldBefore;

    /// <summary>The source read every frame; none means no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition => frame.PointerPosition;

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerHeld => frame.PointerHeld;

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>The primary pointer button came up this frame.</summary>
    public bool PointerCameUp { get; private set; }

    /// <summary>Wheel movement this frame (y positive: away from the user).</summary>
    public Vector2 ScrollDelta => frame.ScrollDelta;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => frame.TypedText;

    /// <summary>The key went down this frame.</summary>
    public bool KeyWentDown(Key key) => frame.KeyDown(key);

    internal void BeginFrame(World world)
    {
        frame.ClearKeys();
        Source?.Read(frame, world.Time.FrameCount);
        PointerWentDown = frame.PointerHeld && !heldBefore;
        PointerCameUp = !frame.PointerHeld && heldBefore;
        heldBefore = frame.PointerHeld;
    }
}
