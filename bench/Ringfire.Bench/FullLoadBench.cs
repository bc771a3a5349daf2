using BenchmarkDotNet.Attributes;

namespace Ringfire.Bench;

/// <summary>
/// One headless frame of the late game at full load (every ring full, money to spare, the bot
/// playing, a monster that is never beaten). The setup plays five minutes first: the game's own
/// busy start is over, the spares of everything reused are made and the runtime has compiled the
/// game's code. From there the field holds steady (about 230 bodies), so each iteration, which
/// plays on the same game, measures the same load; the bodies seen are printed at the end.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[WarmupCount(20)]
[IterationCount(40)]
public class FullLoadBench
{
    private const int Frames = 120;
    private FullLoad load = null!;
    private int fewestBodies = int.MaxValue;
    private int mostBodies;

    [GlobalSetup]
    public void Setup()
    {
        Ringfire.Engine.Diagnostics.Log.EchoToStandardError = false;
        load = new FullLoad();
        load.Host.StepSeconds(300);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "one headless game frame at full load")]
    public void Frame()
    {
        load.Host.Step(Frames);
        int bodies = load.World.Physics.BodyCount;
        fewestBodies = Math.Min(fewestBodies, bodies);
        mostBodies = Math.Max(mostBodies, bodies);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// bodies in the simulation after each invocation: {fewestBodies} to {mostBodies}");
        load.Dispose();
    }
}
