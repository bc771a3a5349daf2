/*
 * Pins the choice of drawing thread count: half the cores, kept between one and three, and null
 * when a value is already set, so that the existing one stands.
 */
using Ringfire.Desktop.Rendering;

namespace Ringfire.Desktop.Tests.Rendering;

public class DriverSettingsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    [InlineData(15, 3)]
    [InlineData(64, 3)]
    public void Half_the_cores_and_at_most_three_draw(int cores, int threads) =>
        Assert.Equal(threads, DriverSettings.DrawingThreadsFor(cores));

    /// <summary>
    /// Null and empty both count as unset, so 15 cores give "3"; "0" counts as set.
    /// </summary>
    [Theory]
    [InlineData(null, "3")]
    [InlineData("", "3")]
    [InlineData("3", null)]
    [InlineData("0", null)]
    public void A_count_the_user_set_is_kept(string? current, string? chosen) =>
        Assert.Equal(chosen, DriverSettings.Choose(current, 15));
}
