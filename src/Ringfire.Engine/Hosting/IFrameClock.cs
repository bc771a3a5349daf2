namespace Ringfire.Engine.Hosting;

/// <summary>
/// Where a host loop takes the real time of each frame from: a fixed frame time (tests, bots,
/// headless runs) or the wall clock (the window).
/// </summary>
public interface IFrameClock
{
    /// <summary>Called as a frame begins: the real seconds it stands for.</summary>
    float BeginFrame();

    /// <summary>Called once the frame has been presented; a capped clock waits here for the frame's end.</summary>
    void EndFrame();
}
