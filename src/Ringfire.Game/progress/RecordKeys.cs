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

/// <summary>
/// The run's own keys: progress, wiped at the next monster with the rest. The clock of the run,
/// and once it is won what the win was measured against, so that a restart shows the same.
/// </summary>
public static class RunKeys
{
    /// <summary>Float: seconds of play in this run, kept over restarts.</summary>
    public const string Seconds = "Run.Seconds";

    /// <summary>Int 1: this run's win is in the records (a win declared again at a restart is not counted twice).</summary>
    public const string Won = "Run.Won";

    /// <summary>Int: purchases the win took.</summary>
    public const string Buys = "Run.Buys";

    /// <summary>Float: the monster's best time before this win; absent when it was the first.</summary>
    public const string BeforeBest = "Run.BeforeBest";

    /// <summary>Int: the monster's fewest purchases before this win; absent when it was the first.</summary>
    public const string BeforeFewest = "Run.BeforeFewest";

    public static readonly ImmutableArray<string> All = [Seconds, Won, Buys, BeforeBest, BeforeFewest];
}
