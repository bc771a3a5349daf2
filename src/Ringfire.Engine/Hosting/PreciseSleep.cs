using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Sleeps until a moment on the monotonic clock to within a fraction of a millisecond without
/// spinning: a frame cap's wait costs no CPU. On Linux the kernel's absolute sleep wakes within
/// its timer slack (some 50 µs); elsewhere a coarse sleep is topped up by a short spin.
/// </summary>
public static class PreciseSleep
{
    private const int ClockMonotonic = 1, AbsoluteTime = 1, Interrupted = 4;

    /// <summary>Sleeps <paramref name="seconds"/> from now (nothing for 0 or less).</summary>
    public static void For(double seconds)
    {
        if (seconds > 0) Until(Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency));
    }

    /// <summary>Sleeps until <paramref name="timestamp"/> (<see cref="Stopwatch.GetTimestamp"/>); at once if it has passed.</summary>
    public static void Until(long timestamp)
    {
        long left = timestamp - Stopwatch.GetTimestamp();
        if (left <= 0) return;
        if (OperatingSystem.IsLinux() && KernelSleep(left)) return;
        // Thread.Sleep keeps to whole milliseconds and may oversleep by one: the last 2 ms are spun.
        double seconds = (double)left / Stopwatch.Frequency;
        if (seconds > 0.002) Thread.Sleep(TimeSpan.FromSeconds(seconds - 0.002));
        while (Stopwatch.GetTimestamp() < timestamp) Thread.SpinWait(20);
    }

    // The deadline is taken on the kernel's own monotonic clock, so that no conversion between clocks is assumed.
    private static bool KernelSleep(long ticks)
    {
        try
        {
            if (clock_gettime(ClockMonotonic, out var at) != 0) return false;
            long nanoseconds = at.Nanoseconds + (long)(ticks * (1e9 / Stopwatch.Frequency));
            var until = new TimeSpec { Seconds = at.Seconds + nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
            int result;
            // A signal handled meanwhile wakes the sleep early: it sleeps on to the same moment.
            do result = clock_nanosleep(ClockMonotonic, AbsoluteTime, in until, 0);
            while (result == Interrupted);
            return result == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    private static extern int clock_nanosleep(int clock, int flags, in TimeSpec request, nint remain);
}
