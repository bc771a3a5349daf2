namespace Ringfire.Engine.Hosting;

/// <summary>
/// Frames stand for the wall-clock time between their starts. With a frame cap, frames end on a
/// schedule of 1/<see cref="Fps"/> seconds, so that a wait that wakes a little late is made up by
/// the next one and the cap gives its frames a second; a frame that overruns its slot by more than
/// <see cref="Slack"/> starts the schedule afresh instead of being followed by short frames.
/// </summary>
public sealed class RealFrameClock : IFrameClock
{
    private readonly Func<double> now;
    private readonly Action<double> wait;
    private double last = double.NaN;
    private double deadline = double.NaN;

    /// <param name="fps">Frame cap; 0 runs as fast as frames come.</param>
    /// <param name="wait">Waits so many seconds (a window shows its frame first); a sleep that spins nothing by default.</param>
    /// <param name="now">Seconds on a monotonic clock; a stopwatch by default.</param>
    public RealFrameClock(int fps = 0, Action<double>? wait = null, Func<double>? now = null)
    {
        Fps = System.Math.Max(fps, 0);
        this.wait = wait ?? PreciseSleep.For;
        if (now is null)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            now = () => watch.Elapsed.TotalSeconds;
        }
        this.now = now;
    }

    /// <summary>Frames per second aimed at; 0 for no cap.</summary>
    public int Fps { get; }

    /// <summary>How late a frame may end and still keep the schedule: a quarter of a frame, at most 2 ms.</summary>
    public double Slack => System.Math.Min(0.002, Target / 4);

    private double Target => Fps > 0 ? 1.0 / Fps : 0.0;

    /// <inheritdoc/>
    public float BeginFrame()
    {
        double frameStart = now();
        // The first frame has no frame before it: it stands for one frame of the cap.
        if (double.IsNaN(last)) last = frameStart - (Fps > 0 ? Target : 1.0 / 60.0);
        if (double.IsNaN(deadline)) deadline = frameStart;
        float delta = (float)(frameStart - last);
        last = frameStart;
        return delta;
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (Fps == 0) return;
        deadline += Target;
        double at = now();
        if (at > deadline + Slack)
        {
            deadline = at;
            return;
        }
        if (deadline > at) wait(deadline - at);
    }
}
