using System.Diagnostics;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Where a run's start goes: when each stage ended and when the first frame was shown, on the
/// monotonic clock, turned into times after the process started only when asked for. Off, it
/// keeps nothing.
/// </summary>
public sealed class StartTimeline
{
    private readonly List<(string Stage, long At)> marks = new();
    private long firstFrameAt;

    // The process's start is read once, late: a read of /proc and, the first time, of the time
    // zone, which the start itself would otherwise wait for. Later readings add the time on the
    // monotonic clock.
    private static (TimeSpan Offset, long At)? processStart;

    /// <param name="on">False keeps nothing (a run without statistics).</param>
    public StartTimeline(bool on) => On = on;

    public bool On { get; }

    /// <summary>A stage ended now.</summary>
    public void Mark(string stage) => Mark(stage, Stopwatch.GetTimestamp());

    /// <summary>A stage ended at <paramref name="timestamp"/> (on another thread, say).</summary>
    public void Mark(string stage, long timestamp)
    {
        if (On) marks.Add((stage, timestamp));
    }

    /// <summary>The first frame was shown at <paramref name="timestamp"/>.</summary>
    public void FirstFrameShown(long timestamp)
    {
        if (On && firstFrameAt == 0) firstFrameAt = timestamp;
    }

    /// <summary>Time from the start of the process to the end of the first shown frame, once there was one.</summary>
    public TimeSpan? FirstFrameAfter => firstFrameAt == 0 ? null : AfterProcessStart(firstFrameAt);

    /// <summary>The two lines of the statistics: the first frame, and when each stage ended.</summary>
    public void Print(TextWriter output)
    {
        if (FirstFrameAfter is not { } first) return;
        output.WriteLine($"  first frame presented {first.TotalMilliseconds:0} ms after the process started");
        output.WriteLine("  start (ms after the process started): " +
            string.Join(", ", marks.Select(m => $"{m.Stage} {AfterProcessStart(m.At).TotalMilliseconds:0}")));
    }

    private static TimeSpan AfterProcessStart(long timestamp)
    {
        if (processStart is not { } start)
        {
            using var process = Process.GetCurrentProcess();
            start = (DateTime.Now - process.StartTime, Stopwatch.GetTimestamp());
            processStart = start;
        }
        return start.Offset + Stopwatch.GetElapsedTime(start.At, timestamp);
    }
}
