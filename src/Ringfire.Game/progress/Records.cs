using Ringfire.Engine.Storage;

namespace Ringfire.Game.progress;

/// <summary>A win against a monster and what it was measured against (null: nothing before it).</summary>
public sealed record WinResult(int Monster, float Seconds, int Buys, float? BeforeBest, int? BeforeFewest);

/// <summary>The records read from and written to the store; a value no game can reach counts as absent.</summary>
public static class Records
{
    public static float? BestSeconds(KeyValueStore store, int monster) => Amount(store, RecordKeys.BestSeconds(monster));

    public static int? FewestBuys(KeyValueStore store, int monster) => Count(store, RecordKeys.FewestBuys(monster));

    public static int RunsWon(KeyValueStore store) => Count(store, RecordKeys.RunsWon) ?? 0;

    public static double Total(KeyValueStore store, string key) => Amount(store, key) ?? 0.0;

    /// <summary>
    /// Puts a win into the records: runs won, the monster's best time and fewest purchases, and
    /// in the run's keys what it was measured against. Null when this run's win is in them already.
    /// </summary>
    public static WinResult? RecordWin(KeyValueStore store, int monster, float seconds, int buys)
    {
        if (store.HasKey(RunKeys.Won)) return null;
        monster = Math.Clamp(monster, 0, RecordKeys.Monsters - 1);
        seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        buys = Math.Max(buys, 0);
        var best = BestSeconds(store, monster);
        var fewest = FewestBuys(store, monster);
        store.SetInt(RunKeys.Won, 1);
        store.SetInt(RunKeys.Buys, buys);
        store.SetFloat(RunKeys.Seconds, seconds);
        if (best is { } b) store.SetFloat(RunKeys.BeforeBest, b);
        if (fewest is { } f) store.SetInt(RunKeys.BeforeFewest, f);
        if (best is null || seconds < best) store.SetFloat(RecordKeys.BestSeconds(monster), seconds);
        if (fewest is null || buys < fewest) store.SetInt(RecordKeys.FewestBuys(monster), buys);
        int won = RunsWon(store);
        store.SetInt(RecordKeys.RunsWon, won == int.MaxValue ? won : won + 1);
        return new WinResult(monster, seconds, buys, best, fewest);
    }

    /// <summary>This run's win as it was recorded, or null while the run is not won.</summary>
    public static WinResult? ThisRunsWin(KeyValueStore store, int monster)
    {
        if (!store.HasKey(RunKeys.Won)) return null;
        return new WinResult(
            Math.Clamp(monster, 0, RecordKeys.Monsters - 1),
            Amount(store, RunKeys.Seconds) ?? 0f,
            Count(store, RunKeys.Buys) ?? 0,
            Amount(store, RunKeys.BeforeBest),
            Count(store, RunKeys.BeforeFewest));
    }

    private static float? Amount(KeyValueStore store, string key) =>
        store.TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Float && float.IsFinite(e.FloatValue) && e.FloatValue >= 0f ? e.FloatValue : null;

    private static int? Count(KeyValueStore store, string key) =>
        store.TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Int && e.IntValue >= 0 ? e.IntValue : null;
}
