using Ringfire.Engine.Hosting;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>The frame cap on a simulated clock: waits that wake late, frames that overrun.</summary>
public class RealFrameClockTests
{
    // A simulated run of the capped clock: each frame works so long, each wait wakes so late.
    private static (List<float> Deltas, double Elapsed) Run(int fps, int frames, Func<int, double> work, double lateWake)
    {
        double now = 0;
        var clock = new RealFrameClock(fps, wait: s => now += s + lateWake, now: () => now);
        var deltas = new List<float>();
        double start = 0;
        for (int i = 0; i < frames; i++)
        {
            deltas.Add(clock.BeginFrame());
            if (i == 0) start = now;
            now += work(i);
            clock.EndFrame();
        }
        return (deltas, now - start);
    }

    [Theory]
    [InlineData(30, 0.010, 0.0003)]
    [InlineData(60, 0.004, 0.0003)]
    [InlineData(120, 0.002, 0.0006)]
    [InlineData(144, 0.005, 0.0010)]
    public void Waits_that_wake_late_are_made_up_so_the_cap_gives_its_frames_a_second(int fps, double work, double lateWake)
    {
        var (_, elapsed) = Run(fps, 3000, _ => work, lateWake);

        // Without the schedule every frame would last the cap plus the late wake (at 120: 7 % fewer frames).
        Assert.InRange(3000 / elapsed, fps * 0.999, fps * 1.001);
    }

    [Fact]
    public void A_frame_that_overruns_its_slot_starts_the_schedule_afresh_instead_of_being_followed_by_short_frames()
    {
        // Frame 10 works 50 ms at a cap of 60: the frames after it take their whole 1/60 s again.
        var (deltas, _) = Run(60, 20, i => i == 10 ? 0.050 : 0.004, 0);

        Assert.Equal(0.050f, deltas[11], 3);
        foreach (var d in deltas.Skip(12)) Assert.Equal(1f / 60, d, 4);
    }

    [Fact]
    public void Frames_a_second_are_the_frames_over_the_time_they_took()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 120; i++) stats.Add(stepMs: 1, drawMs: 2, frameMs: i % 2 == 0 ? 15 : 18.3333);

        Assert.Equal(60, stats.FramesPerSecond(), 2);
        Assert.Contains("frames a second over the run: 60.00", stats.Report(), StringComparison.Ordinal);
        Assert.Equal(0, new FrameStats().FramesPerSecond());
    }
}
