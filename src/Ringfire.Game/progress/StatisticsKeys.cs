using System.Collections.Immutable;

namespace Ringfire.Game.progress;

/// <summary>
/// The player's statistics in the store. Not progress: the wipe at the next monster leaves them, as
/// it leaves the records and the settings, and they travel in an exported save. The amounts are
/// floats; a count, 64 bits wide, is two ints: its key holds the low 31 bits, <see cref="High"/> of
/// it the bits above (as an unsigned 32-bit pattern), absent while they are 0.
/// </summary>
public static class StatisticsKeys
{
    /// <summary>Float: seconds of play over all runs.</summary>
    public const string PlaySeconds = "Statistics.PlaySeconds";

    /// <summary>Float: money earned over all runs.</summary>
    public const string MoneyEarned = "Statistics.MoneyEarned";

    public const string MonstersBeaten = "Statistics.MonstersBeaten";
    public const string Adds = "Statistics.Adds";
    public const string Merges = "Statistics.Merges";
    public const string FireRateUps = "Statistics.FireRateUps";
    public const string IncomeDoublings = "Statistics.IncomeDoublings";

    public static readonly ImmutableArray<string> Counts = [MonstersBeaten, Adds, Merges, FireRateUps, IncomeDoublings];

    // Made once: the figures are put into the store every frame.
    private static readonly Dictionary<string, string> Highs = Counts.ToDictionary(c => c, c => c + ".High", StringComparer.Ordinal);

    /// <summary>The key of the bits of <paramref name="count"/> above its low 31.</summary>
    public static string High(string count) => Highs.TryGetValue(count, out var high) ? high : count + ".High";

    public static readonly ImmutableArray<string> All =
        [PlaySeconds, MoneyEarned, .. Counts, .. Counts.Select(High)];
}
