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
        TypedText = "";
    }
}
