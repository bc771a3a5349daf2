/*
 * Checks the frame statistics: percentiles by nearest rank, step and draw times kept apart, and a
 * report with one line per phase. FrameTimings holds the ticks of the current frame, and each call
 * to Add copies them into FrameStats, so the phases must be recorded before the frame is added.
 * The inputs are the numbers 1 to 100, which makes the Nth percentile simply N.
 */
using System.Diagnostics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 5f)]
    [InlineData(95, 10f)]
    [InlineData(99, 10f)]
    [InlineData(10, 1f)]
    [InlineData(0, 1f)]
    [InlineData(100, 10f)]
    public void Percentile_is_the_nearest_rank_of_the_sorted_times(double p, float expected)
    {
        // 1..10 in a shuffled order: the order they came in must not matter.
        var times = new List<float> { 7, 3, 10, 1, 9, 2, 8, 4, 6, 5 };
        Assert.Equal(expected, FrameStats.Percentile(times, p));
    }

    [Fact]
    public void Step_draw_and_their_sum_are_kept_apart()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 100; i++) stats.Add(stepMs: 1, drawMs: i, frameMs: 16.7);

        Assert.Equal(100, stats.Count);
        Assert.Equal(1, stats.StepPercentile(95));
        Assert.Equal(95, stats.DrawPercentile(95));
        // The percentile is taken over each frame's sum: the 95th is 1 + 95.
        Assert.Equal(96, stats.WorkPercentile(95));
        Assert.Contains("p95", stats.Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void No_frames_give_zero_rather_than_an_error()
    {
        Assert.Equal(0, new FrameStats().DrawPercentile(99));
    }

    [Fact]
    public void Each_phase_keeps_its_own_times_and_has_its_own_line()
    {
        var stats = new FrameStats(draws: false);
        var timings = new FrameTimings();
        for (int i = 1; i <= 100; i++)
        {
            // Record takes Stopwatch ticks, so milliseconds are converted, multiplying before the
            // integer division to lose less. Each pass replaces the last frame's value; a running
            // sum would put the 95th percentile far above 95.
            timings.Record(FramePhase.Physics, i * Stopwatch.Frequency / 1000);
            timings.Record(FramePhase.Tweens, 2 * Stopwatch.Frequency / 1000);
            stats.Add(stepMs: i + 2, drawMs: 0, frameMs: i + 2, timings);
        }

        Assert.Equal(95, stats.PhasePercentile(FramePhase.Physics, 95), 3);
        Assert.Equal(2, stats.PhasePercentile(FramePhase.Tweens, 50), 3);
        // A phase that was never recorded counts as zero in each frame.
        Assert.Equal(0, stats.PhasePercentile(FramePhase.Behaviours, 99));
        var lines = stats.Report().Split('\n');
        foreach (var phase in FrameTimings.Phases)
            Assert.Single(lines, l => l.TrimStart().StartsWith(FrameStats.PhaseName(phase) + " ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("engine step", StringComparison.Ordinal));
        // Nothing was drawn: no draw lines that would read as a free draw.
        Assert.DoesNotContain(lines, l => l.Contains("draw", StringComparison.Ordinal));
    }
}
