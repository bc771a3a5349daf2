namespace Ringfire.Engine.Hosting;

/// <summary>Every frame stands for the same real time, however long it took: the same input gives the same run.</summary>
public sealed class FixedFrameClock : IFrameClock
{
    /// <summary>A clock of <paramref name="frameTime"/> seconds a frame (1/60 s by default).</summary>
    public FixedFrameClock(float frameTime = 1f / 60f) => FrameTime = frameTime;

    /// <summary>Seconds of real time each frame stands for.</summary>
    public float FrameTime { get; set; }

    /// <inheritdoc/>
    public float BeginFrame() => FrameTime;

    /// <inheritdoc/>
    public bool MayStall => false;

    /// <inheritdoc/>
    public void EndFrame() { }
}
