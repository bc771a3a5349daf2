using Ringfire.Engine.Storage;

namespace Ringfire.Game.progress;

/// <summary>
/// What the player has done over all runs: play time, monsters beaten, money earned, purchases of
/// each kind. Not progress: kept in the store under <see cref="StatisticsKeys"/>, which the wipe at
/// "Next" leaves alone. Counts are 64-bit and stop at their largest value rather than wrap.
/// </summary>
public sealed class Statistics
{
    public double PlaySeconds { get; set; }
    public long MonstersBeaten { get; set; }
    public double MoneyEarned { get; set; }
    public long Adds { get; set; }
    public long Merges { get; set; }
    public long FireRateUps { get; set; }
    public long IncomeDoublings { get; set; }

    /// <summary><paramref name="count"/> plus <paramref name="more"/> (not below 0), held at the largest count instead of wrapping.</summary>
    public static long Added(long count, long more) =>
        more <= 0 ? count : count > long.MaxValue - more ? long.MaxValue : count + more;

    /// <summary>True when the store holds any figure.</summary>
    public static bool InStore(KeyValueStore store) => StatisticsKeys.All.Any(store.HasKey);

    /// <summary>The figures in the store; one that no game can reach (below 0, not a number, the other kind) counts as 0.</summary>
    public static Statistics From(KeyValueStore store) => new()
    {
        PlaySeconds = Amount(store, StatisticsKeys.PlaySeconds),
        MoneyEarned = Amount(store, StatisticsKeys.MoneyEarned),
        MonstersBeaten = Count(store, StatisticsKeys.MonstersBeaten),
        Adds = Count(store, StatisticsKeys.Adds),
        Merges = Count(store, StatisticsKeys.Merges),
        FireRateUps = Count(store, StatisticsKeys.FireRateUps),
        IncomeDoublings = Count(store, StatisticsKeys.IncomeDoublings),
    };

    /// <summary>Puts the figures into the store (a value that has not changed hands nothing to its writer).</summary>
    public void Keep(KeyValueStore store)
    {
        store.SetFloat(StatisticsKeys.PlaySeconds, (float)Math.Min(PlaySeconds, float.MaxValue));
        store.SetFloat(StatisticsKeys.MoneyEarned, (float)Math.Min(MoneyEarned, float.MaxValue));
        SetCount(store, StatisticsKeys.MonstersBeaten, MonstersBeaten);
        SetCount(store, StatisticsKeys.Adds, Adds);
        SetCount(store, StatisticsKeys.Merges, Merges);
        SetCount(store, StatisticsKeys.FireRateUps, FireRateUps);
        SetCount(store, StatisticsKeys.IncomeDoublings, IncomeDoublings);
    }

    internal bool Valid =>
        double.IsFinite(PlaySeconds) && PlaySeconds >= 0 && double.IsFinite(MoneyEarned) && MoneyEarned >= 0
        && MonstersBeaten >= 0 && Adds >= 0 && Merges >= 0 && FireRateUps >= 0 && IncomeDoublings >= 0;

    private static void SetCount(KeyValueStore store, string key, long count)
    {
        count = Math.Max(count, 0);
        store.SetInt(key, (int)(count & int.MaxValue));
        var high = StatisticsKeys.High(key);
        if (count > int.MaxValue) store.SetInt(high, unchecked((int)(uint)(count >> 31)));
        else store.DeleteKey(high);
    }

    private static long Count(KeyValueStore store, string key)
    {
        if (!store.TryGetEntry(key, out var low) || low.Kind != StoreValueKind.Int || low.IntValue < 0) return 0;
        long high = store.TryGetEntry(StatisticsKeys.High(key), out var h) && h.Kind == StoreValueKind.Int ? (uint)h.IntValue : 0;
        return (high << 31) | (uint)low.IntValue;
    }

    private static double Amount(KeyValueStore store, string key) =>
        store.TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Float && float.IsFinite(e.FloatValue) && e.FloatValue >= 0f ? e.FloatValue : 0.0;
}
