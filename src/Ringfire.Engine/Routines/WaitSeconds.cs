namespace Ringfire.Engine.Routines;

/// <summary>Yielded from a frame routine: resume once this many seconds (scaled or real) have passed.</summary>
public sealed class WaitSeconds(float seconds, bool realTime = false)
{
    public float Seconds { get; } = seconds;

    public bool RealTime { get; } = realTime;

    internal double until = double.NaN;
}
