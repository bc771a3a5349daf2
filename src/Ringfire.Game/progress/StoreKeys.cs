using System.Collections.Immutable;
using Ringfire.Game.services;

namespace Ringfire.Game.progress;

/// <summary>
/// Every key the game keeps in the store, by what becomes of it at the next monster: the run's
/// progress goes, the player's settings, records, statistics, hints done and window stay. A new key belongs in one group, which
/// gives it its fate at the wipe, its place in a save file (with its rule in
/// <see cref="SaveFileRules"/>) and, when it lasts, its rescue from a damaged save.
/// </summary>
public static class StoreKeys
{
    /// <summary>Deleted at the next monster and by a progress reset, in this order.</summary>
    public static readonly ImmutableArray<string> Wiped = [.. ProgressKeys.All, .. AwayKeys.All, .. RunKeys.All];

    /// <summary>Outlive the next monster; what a damaged save gives up last.</summary>
    public static readonly ImmutableArray<string> Lasting =
        [.. SettingsKeys.All, .. RecordKeys.All, .. StatisticsKeys.All, core.FirstTimeHints.SeenKey, .. Ringfire.Engine.Platform.WindowKeys.All];

    public static readonly ImmutableArray<string> All = [.. Wiped, .. Lasting];

    private static readonly ImmutableHashSet<string> LastingSet = Lasting.ToImmutableHashSet(StringComparer.Ordinal);

    public static bool Lasts(string key) => LastingSet.Contains(key);
}
