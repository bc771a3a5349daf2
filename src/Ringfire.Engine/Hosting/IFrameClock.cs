namespace Ringfire.Engine.Hosting;

/// <summary>
/// Where a host loop takes the real time of each frame from: a fixed frame time (tests, bots,
/// headless runs) or the wall clock (the window).
/// </summary>
public interface IFrameClock
{
    /// <summary>Called as a frame begins: the real seconds it stands for.</summary>
    float BeginFrame();

    /// <summary>
    /// Frames may stand for a stall (a window dragged, a machine asleep): the host then drops
    /// what it cannot catch up. Fixed clocks never stall.
    /// </summary>
    bool MayStall => true;

    /// <summary>Called once the frame has been presented; a capped clock waits here for the frame's end.</summary>
    void EndFrame();
}
