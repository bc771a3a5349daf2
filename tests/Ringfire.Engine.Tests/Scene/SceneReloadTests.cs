/*
 * Checks that a reload asked for inside a frame waits for the frame's end, then runs the scene's
 * build method again. The test asks for it from a behaviour's update in frame 2 and follows a kept
 * object, an ordinary one and a delayed call across it.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Scene;

public class SceneReloadTests
{
    /// <summary>
    /// Counts runs of Build; being static it outlives a world, so the test zeroes it first.
    /// </summary>
    private static int builds;

    private static void Build(World world)
    {
        builds++;
        world.CreateObject("level").AddComponent(new PlainRecorder { Label = "level" });
    }

    [Fact]
    public void Reload_requested_during_a_frame_rebuilds_at_its_end_keeping_survivors_and_statics()
    {
        builds = 0;
        using var host = new HeadlessHost(new WorldOptions());
        var world = host.World;
        world.LoadScene(Build);
        var keeper = world.CreateObject("MonoController");
        keeper.KeepAcrossLoads();
        var oldLevel = world.Find("level")!;
        var fired = false;
        world.Tweens.DelayedCall(10f, () => fired = true);

        var trigger = world.CreateObject("trigger").AddComponent(new PlainRecorder());
        trigger.OnUpdate = r =>
        {
            if (r.World.Time.FrameCount != 2) return;
            r.World.ReloadScene();
            Assert.False(oldLevel.IsDestroyed); // not before the frame ends
        };
        host.Step(2);

        Assert.Equal(2, builds);
        Assert.True(oldLevel.IsDestroyed);
        Assert.True(trigger.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotSame(oldLevel, world.Find("level"));
        Assert.Same(keeper, world.Find("MonoController"));
        // 11 s would carry the clock past the call's 10 s if it had survived.
        host.StepSeconds(11);
        Assert.False(fired); // the old scene's free-standing calls ended with it
    }
}
