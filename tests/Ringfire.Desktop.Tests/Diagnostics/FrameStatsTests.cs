/*
 * Pins down the frame timing figures: how a percentile is picked, how step and draw times combine,
 * and what an empty record gives.
 */
using Ringfire.Desktop.Diagnostics;

namespace Ringfire.Desktop.Tests.Diagnostics;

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
        // With ten times, 95 percent is rank 9.5, rounded up to the 10th, so 10; 50 percent is the
        // 5th, so 5. Zero percent takes the smallest.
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
        // Work is step plus draw, 1 + 95 = 96; the frame time of 16.7 does not enter.
        Assert.Equal(96, stats.WorkPercentile(95));
        Assert.Contains("p95", stats.Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void No_frames_give_zero_rather_than_an_error()
    {
        Assert.Equal(0, new FrameStats().DrawPercentile(99));
    }
}
