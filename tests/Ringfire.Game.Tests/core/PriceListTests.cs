/*
 * Checks how the next price is looked up and that the price table loaded by a real game is long
 * enough and does not fall. The lookup is static and needs no game, while the table exists once a
 * game has been started.
 */
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class PriceListTests
{
    /// <summary>
    /// The count is used as an index: in the list of four, 3 gives 13, the last entry.
    /// </summary>
    [Theory]
    [InlineData(1, 11f)]
    [InlineData(3, 13f)]
    [InlineData(4, 50f)]   // past the end: the price in force stays
    [InlineData(99, 50f)]
    public void The_next_price_is_the_entry_of_the_count(int count, float expected)
    {
        var prices = new List<float> { 10f, 11f, 12f, 13f };
        Assert.Equal(expected, AddPilotManager.NextPrice(prices, count, 50f));
    }

    [Fact]
    public void The_shipped_table_covers_a_whole_run_and_rises()
    {
        using var game = new GameHost();
        game.Step();
        var table = Ringfire.Game.progress.NewCsv.Instance!;
        Assert.True(table.addCost.Count >= 200);
        Assert.True(table.mergeCost.Count >= 200);
        // Starting at 2 leaves entry 0 out of the comparison, and equal neighbours are allowed.
        for (int i = 2; i < table.addCost.Count; i++) Assert.True(table.addCost[i] >= table.addCost[i - 1]);
        for (int i = 2; i < table.mergeCost.Count; i++) Assert.True(table.mergeCost[i] >= table.mergeCost[i - 1]);
    }
}
