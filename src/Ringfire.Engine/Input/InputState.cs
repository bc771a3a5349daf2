using System.Numerics;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Input;

/// <summary>
/// The input snapshot of the current step. The source is read once a drawn frame (by the host)
/// or once a step (a world stepped without a host); what the reads saw is handed to the next
/// step: each press and release with the position it happened at, keys, wheel and text once.
/// Steps that follow in the same drawn frame see the pointer where it is and no new events.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();
    private readonly InputFrame read = new();
    private readonly InputFrame pending = new();
    private bool heldSeen;
    private bool pendingPress;
    private bool pendingRelease;
    private bool releaseBeforePress;
    private Vector2 pressAt;
    private Vector2 releaseAt;

    /// <summary>The source read every frame; none means no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The host reads the source once a drawn frame (<see cref="Collect"/>); steps then only hand on what it read.</summary>
    public bool CollectedByHost { get; set; }

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition => frame.PointerPosition;

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerHeld => frame.PointerHeld;

    /// <summary>The primary pointer button went down this frame (also for a tap that fell between two frames).</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>The primary pointer button came up this frame.</summary>
    public bool PointerCameUp { get; private set; }

    /// <summary>Where the button went down, when it did this frame (else the pointer's position).</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Where the button came up, when it did this frame (else the pointer's position).</summary>
    public Vector2 ReleasePosition { get; private set; }

    /// <summary>This frame saw a release and then a new press (the earlier press was held into it).</summary>
    public bool ReleasedBeforePress { get; private set; }

    /// <summary>Wheel movement this frame (y positive: away from the user).</summary>
    public Vector2 ScrollDelta => frame.ScrollDelta;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => frame.TypedText;

    /// <summary>The key went down this frame.</summary>
    public bool KeyWentDown(Key key) => frame.KeyDown(key);

    /// <summary>
    /// Reads the source once, for the step numbered <paramref name="nextFrameNumber"/> and those
    /// after it that come before the next read; nothing it saw is lost if no step follows.
    /// </summary>
    public void Collect(int nextFrameNumber)
    {
        if (Source is null) return;
        read.ClearKeys();
        Source.Read(read, nextFrameNumber);
        pending.AddEventsOf(read);
        var at = read.PointerPosition;
        bool held = read.PointerHeld;
        if (held && !heldSeen) Pressed(at);
        else if (!held && heldSeen) Released(at);
        else if (read.PointerTapped && !held)
        {
            var tapAt = read.TapPosition ?? at;
            if (read.TapPosition is { } p) at = p;
            Pressed(tapAt);
            Released(tapAt);
        }
        pending.PointerPosition = at;
        pending.PointerHeld = held;
        heldSeen = held;
    }

    private void Pressed(Vector2 at)
    {
        if (pendingPress) return;
        pendingPress = true;
        pressAt = at;
    }

    private void Released(Vector2 at)
    {
        if (pendingRelease) return;
        pendingRelease = true;
        releaseAt = at;
        releaseBeforePress = !pendingPress;
    }

    internal void BeginFrame(World world)
    {
        if (!CollectedByHost) Collect(world.Time.FrameCount);
        frame.ClearKeys();
        frame.AddEventsOf(pending);
        pending.ClearKeys();
        frame.PointerPosition = pending.PointerPosition;
        frame.PointerHeld = pending.PointerHeld;
        PointerWentDown = pendingPress;
        PointerCameUp = pendingRelease;
        ReleasedBeforePress = pendingPress && pendingRelease && releaseBeforePress;
        PressPosition = pendingPress ? pressAt : frame.PointerPosition;
        ReleasePosition = pendingRelease ? releaseAt : frame.PointerPosition;
        pendingPress = pendingRelease = releaseBeforePress = false;
    }
}
