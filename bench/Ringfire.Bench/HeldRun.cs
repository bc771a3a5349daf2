using System.Diagnostics;
using Ringfire.Engine.Core;

namespace Ringfire.Bench;

/// <summary>
/// Plays a long headless run and prints how many times faster than real time it ran, in windows
/// of game time, over the whole run, and the last window against the first; also the allocation
/// per frame and the collections of each generation. Unless told <c>--cold</c>, another game of
/// the same kind is played first and thrown away, so that the runtime has compiled the game's
/// code and the figures are those of the game, not of the compiler; the measured game still
/// starts from its own beginning.
/// </summary>
internal static class HeldRun
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        bool fresh = args.Contains("--fresh");
        bool cold = args.Contains("--cold");
        // The game's log still goes to its file; echoing it as well would only time the terminal.
        Ringfire.Engine.Diagnostics.Log.EchoToStandardError = false;
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        double window = args.SkipWhile(a => a != "--window").Skip(1).Select(a => double.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(100).First();
        if (!cold) WarmUp(fresh);
        using var load = new FullLoad(fresh);
        var host = load.Host;
        int perWindow = (int)System.Math.Round(window / host.FrameTime);
        int windows = System.Math.Max(1, (int)System.Math.Round(seconds / window));
        Console.WriteLine($"{(fresh ? "a normal game from a fresh store" : "full load")}: {windows * window:0} s of game time, frames of {host.FrameTime * 1000:0.###} ms, "
            + (cold ? "cold (the runtime compiles the game's code during the run)" : $"after a warm-up game of {WarmUpSeconds:0} s"));
        Console.WriteLine("window      speed    ms/frame   bytes/frame  bodies  awake parked");

        sampler?.Start();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        var speeds = new double[windows];
        var phases = new double[FrameTimings.Phases.Count];
        double total = 0;
        for (int w = 0; w < windows; w++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < perWindow; f++)
            {
                host.Step();
                for (int i = 0; i < phases.Length; i++) phases[i] += load.World.Timings.Milliseconds(FrameTimings.Phases[i]);
            }
            double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            total += elapsed;
            speeds[w] = window / elapsed;
            var physics = load.World.Physics;
            Console.WriteLine($"{w * window,5:0}-{(w + 1) * window,-5:0} {speeds[w],7:0.0}×  {elapsed * 1000 / perWindow,8:0.000}  {bytes / (double)perWindow,12:0}  {physics.BodyCount,6} {physics.ActiveBodyCount,6} {physics.ParkedBodyCount,6}");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Console.WriteLine();
        Console.WriteLine($"whole run: {windows * window / total:0.0}× real time, {allocated / (double)(windows * perWindow):0} bytes a frame");
        Console.WriteLine($"last {window:0} s against the first: {speeds[0] / speeds[^1] * 100 - 100:+0.0;-0.0} % slower");
        Console.WriteLine($"collections: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}");
        Console.WriteLine("mean ms a frame by phase: " + string.Join(", ",
            FrameTimings.Phases.Select((p, i) => $"{p} {phases[i] / (windows * perWindow):0.000}")));
        Console.WriteLine($"soldiers: {string.Join("/", Ringfire.Game.core.GameManager.Instance.allPilotList.Select(l => l.Count))}, monster beaten: {load.Stats.defeatsAt.Count} times");
        sampler?.Print(Console.Out);
        Console.WriteLine($"frames whose pointer was ray-cast through the UI: {load.World.Ui.RaycastFrames} of {windows * perWindow}");
        return 0;
    }

    /// <summary>Game time of the game played and thrown away before the measured one.</summary>
    private const double WarmUpSeconds = 100;

    private static void WarmUp(bool fresh)
    {
        using var load = new FullLoad(fresh);
        load.Host.StepSeconds(WarmUpSeconds);
    }
}
