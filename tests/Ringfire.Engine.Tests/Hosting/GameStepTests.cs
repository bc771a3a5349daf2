using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>The game steps 60 times a second whatever the frames: each frame runs the steps its time holds.</summary>
public class GameStepTests
{
    [Theory]
    [InlineData(10, 6)]
    [InlineData(20, 3)]
    [InlineData(30, 2)]
    [InlineData(60, 1)]
    [InlineData(120, 0)]
    [InlineData(144, 0)]
    public void A_second_of_frames_at_any_rate_is_sixty_steps_of_a_sixtieth(int framesPerSecond, int stepsOfTheFirstFrame)
    {
        using var host = new HeadlessHost(new WorldOptions(), 1f / framesPerSecond);
        var counter = host.World.CreateObject("Counter").AddComponent<StepCounter>();
        host.Step();
        // Frames shorter than a step carry their time to the next; the first of them runs none.
        Assert.Equal(stepsOfTheFirstFrame, host.World.Time.FrameCount);
        host.Step(framesPerSecond - 1);
        Assert.Equal(60, host.World.Time.FrameCount);
        Assert.Equal(1.0, host.World.Time.Time, 4);
        Assert.All(counter.FrameTimes, t => Assert.Equal(1f / 60f, t));
    }

    [Fact]
    public void An_hour_of_sixtieth_frames_is_exactly_one_step_each()
    {
        var steps = new GameSteps(GameSteps.DefaultLength, 15);
        for (int i = 0; i < 216_000; i++) Assert.Equal(1, steps.Take(1f / 60f, mayStall: false));
    }

    [Theory]
    [InlineData(2.0f, true, 15)]
    [InlineData(2.0f, false, 120)]
    [InlineData(0.25f, true, 15)]
    public void A_stall_of_a_real_clock_is_caught_up_to_the_limit_and_the_rest_dropped_with_one_line(float seconds, bool mayStall, int expected)
    {
        using var log = new LogCapture();
        var steps = new GameSteps(GameSteps.DefaultLength, 15);
        Assert.Equal(expected, steps.Take(seconds, mayStall));
        int lines = log.Texts(LogLevel.Info).Count(t => t.Contains("of game time dropped", StringComparison.Ordinal));
        Assert.Equal(expected < seconds * 60f - 0.5f ? 1 : 0, lines);
        // What was dropped is not owed to the next frame.
        Assert.Equal(1, steps.Take(1f / 60f, mayStall));
    }

    private sealed class StepCounter : Behaviour
    {
        public readonly List<float> FrameTimes = new();

        protected internal override void Update() => FrameTimes.Add(World.Time.FrameTime);
    }
}
