/*
 * Checks which world World.Current reports: null until a host opens, the host's world while it is
 * open, and the former one after it closes. Nested hosts are tried on one thread, then a scene
 * callback during opening, then four hosts on threads of their own. The threaded test also checks
 * that the static Log writes to the world and the capture of the thread that calls it.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Core;

/// <summary>The current world is the one whose run a host carries out, for that run only, and only where it runs.</summary>
public class CurrentWorldTests
{
    private sealed class Seer : Behaviour
    {
        public readonly List<World?> seen = new();

        protected internal override void Update() => seen.Add(World.Current);
    }

    [Fact]
    public void A_world_is_current_from_its_hosts_open_to_its_close_and_the_one_before_comes_back()
    {
        using var outer = new World();
        Assert.Null(World.Current); // made, not run

        var outerLoop = new HostLoop(outer, new HostLoopOptions());
        outerLoop.Open();
        Assert.Same(outer, World.Current);
        // The headless host makes its world current on construction and gives way on Dispose, so
        // the nesting acts as a stack: none, outer, inner, outer, none.
        using (var inner = new HeadlessHost(new WorldOptions()))
        {
            Assert.Same(inner.World, World.Current);
            inner.Step();
        }
        Assert.Same(outer, World.Current);
        outerLoop.Close();
        Assert.Null(World.Current);
    }

    [Fact]
    public void The_scene_built_alongside_the_output_sees_the_world_of_its_run()
    {
        World? seenByBuild = null;
        using var world = new World();
        var loop = new HostLoop(world, new HostLoopOptions { BuildSceneWhileOpening = true, Scene = _ => seenByBuild = World.Current });
        Assert.True(loop.Open());
        loop.Close();

        // The variable stays null if the callback never ran, so this also proves that the scene
        // was built by the time the loop had closed.
        Assert.Same(world, seenByBuild);
    }

    [Fact]
    public void Runs_side_by_side_each_see_their_own_world_and_write_to_their_own_log()
    {
        const int runs = 4;
        using var go = new Barrier(runs);
        var results = new (World World, List<World?> Seen, IReadOnlyList<string> Warnings, string File)[runs];
        var threads = Enumerable.Range(0, runs).Select(i => new Thread(() =>
        {
            using var temp = new TempFolder();
            using var capture = new LogCapture();
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.Path });
            var seer = host.World.CreateObject("seer").AddComponent(new Seer());
            // Holds each thread until all four hosts are open, so that the runs overlap; otherwise
            // one could finish before the next began.
            go.SignalAndWait();
            for (int f = 0; f < 20; f++)
            {
                host.Step();
                Log.Warning($"run {i} frame {f}");
            }
            Assert.True(Log.WarningOnce("once", $"once in run {i}"));
            // The file is read here, while the temp folder is still open. Each thread writes only
            // its own slot, and the joins come before the reads.
            results[i] = (host.World, seer.seen, capture.Warnings, File.ReadAllText(temp.File("ringfire.log")));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int i = 0; i < runs; i++)
        {
            var r = results[i];
            Assert.All(r.Seen, w => Assert.Same(r.World, w));
            Assert.Equal(Enumerable.Range(0, 20).Select(f => $"run {i} frame {f}").Append($"once in run {i}"), r.Warnings);
            // 20 frame lines and the one-off line make 21.
            Assert.Equal(21, r.File.Split('\n').Count(l => l.Contains($"run {i}", StringComparison.Ordinal)));
            // The space after the number matches the frame lines of the next run; run 3 looks for
            // those of run 0.
            Assert.DoesNotContain($"run {(i + 1) % runs} ", r.File, StringComparison.Ordinal);
        }
    }
}
