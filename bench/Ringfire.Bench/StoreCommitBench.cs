using BenchmarkDotNet.Attributes;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Bench;

/// <summary>
/// A purchase's save: the keys a purchase changes (money, price, counter, soldier counts, merge
/// state) set and committed at the end of the frame, in a store of a late game's size (about 40
/// keys). <see cref="FrameWithCommit"/> is what the frame pays (the hand-off to the writer thread);
/// <see cref="FrameWithoutChanges"/> the same empty frame with nothing to save;
/// <see cref="CommitToDisk"/> the writer's transaction itself, waited for (off the game thread in play).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreCommitBench
{
    private static readonly string[] Keys =
        ["MoneyValue", "AddSoldierCost", "clickAddCount", "PilotLevel_0", "PilotLevel_1", "MergeOn"];

    private string folder = null!;
    private HeadlessHost host = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("ringfire-store-bench").FullName;
        host = new HeadlessHost(new World(new WorldOptions { DataDirectory = folder }));
        host.World.LoadScene(_ => { });
        var store = host.World.Store;
        for (int i = 0; i < 34; i++) store.SetFloat($"Filler_{i}", i);
        foreach (var key in Keys) store.SetFloat(key, 1f);
        store.Flush();
        host.Step(10);
    }

    private void Purchase()
    {
        var store = host.World.Store;
        round++;
        for (int i = 0; i < Keys.Length; i++) store.SetFloat(Keys[i], round + i);
        store.CommitAtEndOfFrame();
    }

    [Benchmark]
    public void FrameWithCommit()
    {
        Purchase();
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutChanges() => host.Step();

    [Benchmark]
    public void CommitToDisk()
    {
        Purchase();
        host.World.Store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
