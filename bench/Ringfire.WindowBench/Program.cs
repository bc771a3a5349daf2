using System.Globalization;
using Ringfire.Engine.Hosting;

namespace Ringfire.WindowBench;

/// <summary>
/// One command for the window's figures: a bare clear-and-present frame's p99, then the game at
/// full load, uncapped, with its step + draw p50/p95/p99 and their ratio to the bare frame.
/// Options: --frames N (game, 3600), --bare-frames N (1200), --width W --height H (540 x 960),
/// --screenshot FILE (the game's last frame), --data-dir DIR (a fresh folder under /tmp),
/// --fixed-clock (each frame stands for 1/60 s: the same frame of two runs shows the same moment),
/// --no-smoothing (the scene's edges not smoothed), --antialias (smoothed by 4x multisampling instead),
/// --frame-times FILE (each game frame's step and draw + present in ms, one line a frame: where the slow ones fall).
/// With --first-frame it only opens a bare window, presents one cleared frame and prints how long
/// after the process started that was (the floor of the game's start, for bench/first-frame.sh).
/// With --bare-capped it keeps a bare window open at --fps N (60) for --seconds S (0: until SIGTERM);
/// --seed-full-rings DIR only writes the full-load save into DIR (for bench/window-cpu.sh).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The bare window draws with the driver set as the game's will be.
        Ringfire.Desktop.Rendering.DriverSettings.Apply();
        int width = Int(args, "--width", 540), height = Int(args, "--height", 960);
        var c = CultureInfo.InvariantCulture;
        if (args.Contains("--first-frame"))
        {
            Console.WriteLine(string.Create(c, $"first frame presented {BareWindow.FirstFrame(width, height).TotalMilliseconds:0} ms after the process started"));
            return 0;
        }
        if (args.Contains("--bare-capped"))
        {
            BareWindow.Capped(width, height, Int(args, "--fps", 60), Int(args, "--seconds", 0));
            return 0;
        }
        if (Text(args, "--seed-full-rings") is { } seedDir)
        {
            FullLoad.Seed(seedDir);
            return 0;
        }
        int frames = Int(args, "--frames", 3600), bareFrames = Int(args, "--bare-frames", 1200);
        string? shot = Text(args, "--screenshot");
        string? given = Text(args, "--data-dir");
        string dataDir = given ?? Path.Combine(Path.GetTempPath(), "ringfire-window-bench-" + Environment.ProcessId);

        var bare = BareWindow.Run(width, height, bareFrames);
        FrameStats stats;
        string summary;
        try
        {
            (stats, summary) = FullLoad.Run(dataDir, width, height, frames, shot, args.Contains("--fixed-clock"),
                smoothEdges: !args.Contains("--no-smoothing"), antialias: args.Contains("--antialias"));
        }
        finally
        {
            if (given is null) Directory.Delete(dataDir, recursive: true);
        }

        if (Text(args, "--frame-times") is { } timesFile) WriteFrameTimes(timesFile, stats);
        double bareP99 = BareWindow.P99(bare);
        double p50 = stats.WorkPercentile(50), p95 = stats.WorkPercentile(95), p99 = stats.WorkPercentile(99);
        Console.WriteLine(string.Create(c, $"window {width} x {height}, full load ({FullLoad.PerRing}/{FullLoad.PerRing}/{FullLoad.PerRing}/{FullLoad.PerRing}), uncapped, {frames} frames, edges {Edges(args)}; last frame: {summary}"));
        Console.WriteLine(string.Create(c, $"  step + draw (ms)      p50 {p50,6:0.00}   p95 {p95,6:0.00}   p99 {p99,6:0.00}"));
        Console.WriteLine(string.Create(c, $"  engine step (ms)      p50 {stats.StepPercentile(50),6:0.00}   p95 {stats.StepPercentile(95),6:0.00}   p99 {stats.StepPercentile(99),6:0.00}"));
        Console.WriteLine(string.Create(c, $"  draw + present (ms)   p50 {stats.DrawPercentile(50),6:0.00}   p95 {stats.DrawPercentile(95),6:0.00}   p99 {stats.DrawPercentile(99),6:0.00}"));
        Console.WriteLine(string.Create(c, $"  bare clear-and-present frame, {bareFrames} frames: p50 {FrameStats.Percentile(bare, 50):0.00} ms, p99 {bareP99:0.00} ms"));
        Console.WriteLine(string.Create(c, $"  step + draw p99 / bare p99 = {p99 / bareP99:0.00}"));
        return 0;
    }

    // Frame number, step ms, draw + present ms: the p99 is a moment of the game or the machine's noise.
    private static void WriteFrameTimes(string path, FrameStats stats)
    {
        var c = CultureInfo.InvariantCulture;
        using var w = new StreamWriter(path);
        w.WriteLine("frame step_ms draw_ms");
        for (int i = 0; i < stats.Count; i++) w.WriteLine(string.Create(c, $"{i} {stats.StepTimes[i]:0.000} {stats.DrawTimes[i]:0.000}"));
    }

    private static string Edges(string[] args) =>
        args.Contains("--antialias") ? "4x multisampled" : args.Contains("--no-smoothing") ? "not smoothed" : "smoothed (default pass)";

    private static int Int(string[] args, string name, int fallback) =>
        Text(args, name) is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : fallback;

    private static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
