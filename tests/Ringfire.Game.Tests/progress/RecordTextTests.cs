/*
 * Covers the wording of a win's result and the stored records behind it. The text tests feed
 * RecordText made-up results and need no store. The others use a real store in a temporary folder,
 * where RecordWin returns the bests as they stood before the win, or null if this run's win is
 * already recorded.
 */
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class RecordTextTests
{
    /// <summary>
    /// Times are cut to whole seconds before they are compared: 702.9 becomes 702, or 11:42. A gap
    /// of 12 reads as seconds, while one of 100 reads as 1:40.
    /// </summary>
    [Theory]
    [InlineData(702.9f, null, "FIRST WIN: 11:42")]
    [InlineData(702f, 714f, "NEW BEST 11:42!")]
    // Whole seconds as the clock shows them: 11:54 against 11:54 is no new best, nor 0 s off.
    [InlineData(714.6f, 714.2f, "11:54: EQUALS YOUR BEST")]
    [InlineData(726f, 714f, "12:06: 12 s OFF YOUR BEST")]
    [InlineData(3700f, 3600f, "1:01:40: 1:40 OFF YOUR BEST")]
    public void The_time_of_a_win_reads_against_the_monsters_best(float seconds, float? best, string expected) =>
        Assert.Equal(expected, RecordText.TimeLine(new WinResult(0, seconds, 10, best, null)));

    /// <summary>
    /// The fewest passed in is the record before this win, so a lower count is a new record, an
    /// equal one ties, and a higher one shows the old figure.
    /// </summary>
    [Theory]
    [InlineData(48, null, 1, "48 BUYS   WINS 1")]
    [InlineData(1, null, 1, "1 BUY   WINS 1")]
    [InlineData(40, 42, 3, "40 BUYS, FEWEST YET   WINS 3")]
    [InlineData(42, 42, 3, "42 BUYS, AS FEW AS EVER   WINS 3")]
    [InlineData(48, 42, 3, "48 BUYS, FEWEST 42   WINS 3")]
    public void The_purchases_of_a_win_read_against_the_fewest(int buys, int? fewest, int wins, string expected) =>
        Assert.Equal(expected, RecordText.BuysLine(new WinResult(0, 100f, buys, null, fewest), wins));

    /// <summary>
    /// 499.2 rounds up to 500 s, or 8:20. 400,000 s is about 111 hours, past the longest time
    /// spelled out.
    /// </summary>
    [Theory]
    [InlineData(499.2, "~8:20 TO BEAT AT THIS RATE")]
    [InlineData(4000.0, "~1:06:40 TO BEAT AT THIS RATE")]
    [InlineData(400000.0, "OVER 99 H TO BEAT AT THIS RATE")]
    public void The_estimate_rounds_up_and_stays_short(double seconds, string expected) => Assert.Equal(expected, RecordText.Estimate(seconds));

    [Fact]
    public void A_win_goes_into_the_records_once_and_only_a_better_one_replaces_a_best()
    {
        using var temp = new TempFolder();
        using var store = new KeyValueStore(temp.File("progress.db"));

        var first = Records.RecordWin(store, 1, 600f, 50)!;
        Assert.Equal((null, null), (first.BeforeBest, first.BeforeFewest));
        // A second call in the same run is refused even with better figures, so neither the bests
        // nor the win count move.
        Assert.Null(Records.RecordWin(store, 1, 500f, 40));
        Assert.Equal((600f, 50, 1), (Records.BestSeconds(store, 1), Records.FewestBuys(store, 1), Records.RunsWon(store)));
        Assert.Equal(first, Records.ThisRunsWin(store, 1));

        // The next run: a slower win with fewer purchases keeps the best time and takes the fewest.
        foreach (var key in RunKeys.All) store.DeleteKey(key);
        // With the run's keys deleted the store accepts a win again; the records lie outside those
        // keys and survive.
        var second = Records.RecordWin(store, 1, 640f, 45)!;
        Assert.Equal((600f, 50), (second.BeforeBest, second.BeforeFewest));
        Assert.Equal((600f, 45, 2), (Records.BestSeconds(store, 1), Records.FewestBuys(store, 1), Records.RunsWon(store)));
        // Bests are kept per monster, so wins over monster 1 leave monster 0 without one.
        Assert.Null(Records.BestSeconds(store, 0));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_best_no_game_can_reach_counts_as_none(float stored)
    {
        using var temp = new TempFolder();
        using var store = new KeyValueStore(temp.File("progress.db"));
        store.SetFloat(RecordKeys.BestSeconds(0), stored);
        store.SetFloat(RecordKeys.FewestBuys(0), 3f); // the wrong kind
        var win = Records.RecordWin(store, 0, 700f, 60)!;
        Assert.Equal((null, null), (win.BeforeBest, win.BeforeFewest));
        // Each comparison with NaN is false, so a stored NaN taken as a real best could block
        // every later time; here the new win replaces it.
        Assert.Equal((700f, 60), (Records.BestSeconds(store, 0), Records.FewestBuys(store, 0)));
    }
}
