namespace Ringfire.Engine.Input;

/// <summary>Where a frame's input comes from: the window, or a script in a test.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's pointer and keys into <paramref name="frame"/>.</summary>
    void Read(InputFrame frame, int frameNumber);

    /// <summary>
    /// Read before every game step rather than once a drawn frame: a script, whose events are
    /// made for steps, not a device sampled when the window takes its events.
    /// </summary>
    bool ReadsEveryStep => false;
}
