using BenchmarkDotNet.Attributes;

namespace Ringfire.Bench;

/// <summary>
/// One headless frame of the late game at full load (every ring full, money to spare, the bot
/// playing, a monster that is never beaten), after two minutes of play have filled the field and
/// the reused copies' spares. Each iteration goes on playing the same game.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[WarmupCount(30)]
[IterationCount(40)]
public class FullLoadBench
{
    private const int Frames = 60;
    private FullLoad load = null!;

    [GlobalSetup]
    public void Setup()
    {
        Ringfire.Engine.Diagnostics.Log.EchoToStandardError = false;
        load = new FullLoad();
        load.Host.StepSeconds(120);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "one headless game frame at full load")]
    public void Frame() => load.Host.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => load.Dispose();
}
