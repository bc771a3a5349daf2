using System.Collections.Immutable;
using System.Globalization;

namespace Ringfire.Game.progress;

/// <summary>
/// The records of all runs in the store. They are not progress: the wipe at the next monster
/// leaves them, as it leaves the settings, and they travel in an exported save.
/// </summary>
public static class RecordKeys
{
    /// <summary>Int: monsters beaten over all runs.</summary>
    public const string RunsWon = "Records.RunsWon";

    /// <summary>Float: hit points taken off monsters over all runs.</summary>
    public const string Damage = "Records.Damage";

    /// <summary>Float: money the coins paid over all runs.</summary>
    public const string Money = "Records.Money";

    /// <summary>The two monsters that alternate.</summary>
    public const int Monsters = 2;

    /// <summary>Float: the fewest seconds of play a win against <paramref name="monster"/> took.</summary>
    public static string BestSeconds(int monster) => "Records.BestSeconds_" + monster.ToString(CultureInfo.InvariantCulture);

    /// <summary>Int: the fewest purchases a win against <paramref name="monster"/> took.</summary>
    public static string FewestBuys(int monster) => "Records.FewestBuys_" + monster.ToString(CultureInfo.InvariantCulture);

    public static readonly ImmutableArray<string> All =
        [RunsWon, Damage, Money, BestSeconds(0), BestSeconds(1), FewestBuys(0), FewestBuys(1)];

    public static bool IsRecord(string key) => All.Contains(key);
}
