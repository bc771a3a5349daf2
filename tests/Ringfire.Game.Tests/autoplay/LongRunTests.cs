namespace Ringfire.Game.Tests.autoplay;

/// <summary>A long bot game, played once for all the checks below.</summary>
public sealed class LongRunFixture
{
    /// <summary>Game seconds of the run: past the first defeat (about 11 minutes in) and well into the next monster.</summary>
    public const double Seconds = 1700;

    internal BotRun First { get; } = BotRun.Play(seed: 5, Seconds);
}

public class LongRunTests(LongRunFixture runs) : IClassFixture<LongRunFixture>
{
    [Fact]
    public void Every_soldier_stands_on_its_ring_whenever_nothing_moves_it_off()
    {
        Assert.True(runs.First.FarthestOffRing <= Ringfire.Game.soldiers.Pilot.RingTolerance, $"a soldier stood {runs.First.FarthestOffRing:0.000} off its ring");
    }

    [Fact]
    public void Hit_pieces_never_pile_up()
    {
        // Each piece falls onto the collector, where it turns into a coin at once, or past its
        // edge, below which it is removed: a second or two of fall either way. One that stayed
        // longer was left behind, and enough of those pile up.
        Assert.True(runs.First.PiecesMade > 1000, $"{runs.First.PiecesMade} pieces made");
        Assert.InRange(runs.First.LongestPieceLife, 0.1, 4.0);
    }

    [Fact]
    public void The_golem_has_lost_all_twelve_parts_when_its_win_panel_comes()
    {
        var golem = runs.First.Defeats.Where(d => d.Monster == 0).ToList();
        Assert.NotEmpty(golem);
        Assert.All(golem, d => Assert.Equal(12, d.Breaks));
    }

    [Fact]
    public void The_analytics_hold_one_start_per_monster_run_and_a_completion_for_each_defeat()
    {
        var starts = runs.First.Progressions.Where(p => p.StartsWith("Start ")).ToArray();
        var completes = runs.First.Progressions.Where(p => p.StartsWith("Complete ")).ToArray();
        Assert.Equal(runs.First.Defeats.Count + 1, starts.Length);
        Assert.Equal(Enumerable.Range(0, starts.Length).Select(i => "Start Monster_" + i % 2), starts);
        Assert.Equal(Enumerable.Range(0, completes.Length).Select(i => "Complete Monster_" + i % 2), completes);
    }

    [Fact]
    public void Every_key_the_game_writes_over_a_long_game_is_a_named_one()
    {
        // A key written under no name is neither wiped at the next monster nor carried by an export.
        Assert.Contains(Ringfire.Game.progress.RunKeys.Won, runs.First.StoreKeys);
        Assert.Empty(runs.First.StoreKeys.Except(Ringfire.Game.progress.StoreKeys.All));
    }
}
