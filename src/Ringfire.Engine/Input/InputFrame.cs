using System.Numerics;

namespace Ringfire.Engine.Input;

/// <summary>What an input source reports for one frame.</summary>
public sealed class InputFrame
{
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>
    /// The button went down and came up again since the last frame, too briefly for any frame to
    /// see it held; the frame then counts as both a press and a release.
    /// </summary>
    public bool PointerTapped { get; set; }

    /// <summary>
    /// Where the tap of <see cref="PointerTapped"/> happened, when the source knows it better than
    /// <see cref="PointerPosition"/> (a pointer that jumped and clicked between two reads).
    /// </summary>
    public Vector2? TapPosition { get; set; }

    /// <summary>Wheel movement this frame (y positive: away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Adds characters typed this frame.</summary>
    public void TypeText(string text) => TypedText += text;

    /// <summary>Marks a key as gone down this frame.</summary>
    public void PressKey(Key key) => keysDown[(int)key] = true;

    internal bool KeyDown(Key key) => keysDown[(int)key];

    internal void ClearKeys()
    {
        Array.Clear(keysDown);
        ScrollDelta = Vector2.Zero;
        PointerTapped = false;
        TapPosition = null;
        TypedText = "";
    }

    /// <summary>Adds another read's keys, wheel and text to these (reads that no step has seen yet).</summary>
    internal void AddEventsOf(InputFrame other)
    {
        for (int i = 0; i < keysDown.Length; i++) keysDown[i] |= other.keysDown[i];
        ScrollDelta += other.ScrollDelta;
        if (other.TypedText.Length > 0) TypedText += other.TypedText;
    }
}
