using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Core;

/// <summary>A long frame (a stall, a debugger stop) reaches the game as at most a tenth of a second of scaled time; real time is not cut.</summary>
public class FrameTimeClampTests
{
    private sealed class Watcher : Behaviour
    {
        public float FrameTime;
        public float RealFrameTime;

        protected internal override void Update() => (FrameTime, RealFrameTime) = (World.Time.FrameTime, World.Time.RealFrameTime);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.1f)]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(0.09f, 1f, 0.09f)]
    [InlineData(0.05f, 3f, 0.1f)] // scaled past the bound
    [InlineData(0.5f, 0.1f, 0.05f)] // scaled back under it
    [InlineData(2f, 0f, 0f)]
    public void The_scaled_frame_time_is_bounded_and_the_real_one_is_as_it_came(float real, float scale, float seen)
    {
        using var world = new World();
        var watcher = world.CreateObject("watcher").AddComponent<Watcher>();
        world.Time.TimeScale = scale;

        world.Step(real);
        int physicsSteps = world.PhysicsStepsLastFrame;
        world.Step(real);
        physicsSteps += world.PhysicsStepsLastFrame;

        Assert.Equal(seen, watcher.FrameTime, 6);
        Assert.Equal(real, watcher.RealFrameTime);
        Assert.Equal(2.0 * seen, world.Time.Time, 6);
        Assert.Equal(2.0 * real, world.Time.RealTime, 6);
        // Physics sees the bounded time too: at most five steps of 0.02 s a frame.
        Assert.Equal((int)MathF.Round(2f * seen / world.Time.FixedStep), physicsSteps);
    }
}
