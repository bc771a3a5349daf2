namespace Ringfire.Desktop.Focus;

/// <summary>
/// What the window does while it is not in front (unfocused or minimised): the game goes on, but
/// frames are drawn at most every <see cref="DrawInterval"/> seconds and the sound is muted. Back
/// in front, the next frame is drawn and the sound returns.
/// </summary>
public sealed class BackgroundPolicy
{
    /// <summary>Seconds between two drawn frames in the background: at most 5 a second, which keeps a glance at a half-covered window alive for a tenth of a core.</summary>
    public const double DrawInterval = 0.2;

    private double lastDraw = double.NegativeInfinity;

    /// <summary>The window was not in front at the last frame.</summary>
    public bool InBackground { get; private set; }

    /// <summary>
    /// One frame at <paramref name="now"/> seconds: whether to draw it, and whether the window
    /// went to the background or came back with it. <paramref name="mustDraw"/> (a screenshot, the
    /// last frame) draws whatever the state.
    /// </summary>
    public (bool Draw, bool Changed) Frame(bool inFront, double now, bool mustDraw = false)
    {
        bool changed = InBackground == inFront;
        InBackground = !inFront;
        bool draw = inFront || mustDraw || changed || now - lastDraw >= DrawInterval;
        if (draw) lastDraw = now;
        return (draw, changed);
    }
}
