/*
 * Measures the time and allocations of stepping one BusyScene world, which setup loads and steps
 * ten times before measuring starts.
 */
using BenchmarkDotNet.Attributes;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Bench;

/// <summary>One headless frame of 2,000 objects, 500 behaviours and 1,000 running tweens.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new World(new WorldOptions()));
        host.World.LoadScene(w => BusyScene.Build(w));
        host.Step(10);
    }

    /// <summary>
    /// Nothing is reset between calls, so each frame continues from the state the last one left.
    /// </summary>
    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
