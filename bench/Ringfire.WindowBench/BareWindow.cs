using System.Diagnostics;
using Raylib_cs;
using Ringfire.Desktop;
using Ringfire.Engine.Hosting;

namespace Ringfire.WindowBench;

/// <summary>
/// The floor of a frame: a window opened as the game's is, cleared and presented, nothing else.
/// What the game's frame costs is judged against this, measured on the same machine in the same run.
/// </summary>
internal static class BareWindow
{
    /// <summary>Times <paramref name="frames"/> clear-and-present frames, in milliseconds each.</summary>
    public static List<float> Run(int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bare frame");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened (is there a display?)");
        Raylib.SetTargetFPS(0);
        var times = new List<float>(frames);
        try
        {
            var background = new Color(40, 44, 52, 255);
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                FrameEnd.Present();
                times.Add((float)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return times;
    }

    /// <summary>
    /// A bare window kept open at a frame cap of <paramref name="fps"/> for <paramref name="seconds"/>
    /// (0: until SIGTERM), waited out by the game's own clock: the floor of the game's CPU at that cap.
    /// </summary>
    public static void Capped(int width, int height, int fps, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bare window");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened (is there a display?)");
        Raylib.SetTargetFPS(0);
        var stop = new StopRequest();
        using var signals = stop.ListenToProcessSignals();
        var clock = new RealFrameClock(fps);
        var watch = Stopwatch.StartNew();
        var background = new Color(40, 44, 52, 255);
        try
        {
            while (!stop.IsRequested && !Raylib.WindowShouldClose() && (seconds <= 0 || watch.Elapsed.TotalSeconds < seconds))
            {
                clock.BeginFrame();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                FrameEnd.Present();
                clock.EndFrame();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public static double P99(List<float> times) => FrameStats.Percentile(times, 99);

    /// <summary>
    /// Opens the window, clears and presents one frame, and gives how long after the process
    /// started that frame was presented: the floor of the game's own start to its first frame.
    /// </summary>
    public static TimeSpan FirstFrame(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare");
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            FrameEnd.Present();
            using var process = Process.GetCurrentProcess();
            return DateTime.Now - process.StartTime;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
