/*
 * Checks when a routine moves on: the first part runs inside StartRoutine, and each later part
 * runs in the frame where the yielded wait is over. Steps and Nested write the frame number beside
 * each passage to a shared log, so the test compares exact frames, not only order. The second test
 * counts steps around the destruction of the owning object.
 */
using System.Collections;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Routines;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Finishes only when the test sets IsDone, which keeps the routine waiting for as many frames
    /// as the test wants.
    /// </summary>
    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    private static IEnumerator Steps(List<string> log, World world, Operation op)
    {
        log.Add($"first@{world.Time.FrameCount}");
        yield return null;
        log.Add($"second@{world.Time.FrameCount}");
        yield return op;
        log.Add($"after-op@{world.Time.FrameCount}");
        yield return Nested(log, world);
        log.Add($"end@{world.Time.FrameCount}");
    }

    private static IEnumerator Nested(List<string> log, World world)
    {
        // 0.5 s is 30 of the host's default frames, so a wait begun in frame 8 ends in frame 38.
        yield return new WaitSeconds(0.5f);
        log.Add($"nested@{world.Time.FrameCount}");
    }

    [Fact]
    public void Steps_wait_a_frame_an_operation_and_a_nested_routine()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var owner = host.World.CreateObject("o").AddComponent(new PlainRecorder());
        var op = new Operation();
        var log = new List<string>();
        host.Step(2);
        var routine = owner.StartRoutine(Steps(log, host.World, op));
        Assert.Equal(new[] { "first@2" }, log);
        // Frames 3 to 7 pass; only frame 3 makes progress, since op is not done yet.
        host.Step(5);
        Assert.Equal(new[] { "first@2", "second@3" }, log);
        op.IsDone = true;
        host.Step();
        Assert.Equal("after-op@8", log[^1]);
        host.Step(30);
        // nested and end share frame 38: the outer routine goes on in the same frame in which the
        // nested one finishes.
        Assert.Equal(new[] { "first@2", "second@3", "after-op@8", "nested@38", "end@38" }, log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_destroyed()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var owner = host.World.CreateObject("o").AddComponent(new PlainRecorder());
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = owner.StartRoutine(Forever());
        Assert.Equal(1, ticks);
        host.Step(3);
        Assert.Equal(4, ticks);

        // Asked for during frame 4's per-frame phase: the routine still takes that frame's step,
        // the object leaves at the frame's end, and no step follows.
        owner.OnUpdate = o => { if (o.World.Time.FrameCount == 4) o.World.Destroy(o.SceneObject); };
        host.Step();
        Assert.Equal(5, ticks);
        Assert.True(owner.IsDestroyed);
        host.Step();
        Assert.Equal(5, ticks);
        Assert.False(r.IsRunning);
        Assert.Equal(0, host.World.Routines.Count);
    }
}
