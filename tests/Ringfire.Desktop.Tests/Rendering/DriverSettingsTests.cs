/*
 * Checks that the drawing threads are three quarters of the cores, rounded down but at least one,
 * and that a count the user has set gives null.
 */
using Ringfire.Desktop.Rendering;

namespace Ringfire.Desktop.Tests.Rendering;

public class DriverSettingsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 6)]
    [InlineData(15, 11)]
    [InlineData(16, 12)]
    [InlineData(64, 48)]
    public void A_quarter_of_the_cores_is_left_to_the_game_and_the_display(int cores, int threads) =>
        Assert.Equal(threads, DriverSettings.DrawingThreadsFor(cores));

    /// <summary>
    /// An empty setting counts as unset, but "0" counts as set.
    /// </summary>
    [Theory]
    [InlineData(null, "11")]
    [InlineData("", "11")]
    [InlineData("3", null)]
    [InlineData("0", null)]
    public void A_count_the_user_set_is_kept(string? current, string? chosen) =>
        Assert.Equal(chosen, DriverSettings.Choose(current, 15));
}
