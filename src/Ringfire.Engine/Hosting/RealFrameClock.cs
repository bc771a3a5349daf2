using System.Diagnostics;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Frames stand for the wall-clock time between their starts. With a frame cap, the end of a
/// frame waits until the frame has lasted 1/<see cref="Fps"/> seconds.
/// </summary>
public sealed class RealFrameClock : IFrameClock
{
    private readonly Func<double> now;
    private readonly Action<double> wait;
    private double last = double.NaN;
    private double frameStart;

    /// <param name="fps">Frame cap; 0 runs as fast as frames come.</param>
    /// <param name="wait">Waits so many seconds (a window library's precise wait); a sleep by default.</param>
    /// <param name="now">Seconds on a monotonic clock; a stopwatch by default.</param>
    public RealFrameClock(int fps = 0, Action<double>? wait = null, Func<double>? now = null)
    {
        Fps = System.Math.Max(fps, 0);
        this.wait = wait ?? Sleep;
        if (now is null)
        {
            var watch = Stopwatch.StartNew();
            now = () => watch.Elapsed.TotalSeconds;
        }
        this.now = now;
    }

    /// <summary>Frames per second aimed at; 0 for no cap.</summary>
    public int Fps { get; }

    private double Target => Fps > 0 ? 1.0 / Fps : 0.0;

    /// <inheritdoc/>
    public float BeginFrame()
    {
        frameStart = now();
        // The first frame has no frame before it: it stands for one frame of the cap.
        if (double.IsNaN(last)) last = frameStart - (Fps > 0 ? Target : 1.0 / 60.0);
        float delta = (float)(frameStart - last);
        last = frameStart;
        return delta;
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (Fps == 0) return;
        double left = Target - (now() - frameStart);
        if (left > 0) wait(left);
    }

    private static void Sleep(double seconds)
    {
        // Sleep is coarse: sleep most of the wait, spin the rest.
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        if (seconds > 0.002) Thread.Sleep(TimeSpan.FromSeconds(seconds - 0.002));
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }
}
