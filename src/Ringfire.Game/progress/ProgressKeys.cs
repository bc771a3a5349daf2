using System.Collections.Immutable;
using System.Globalization;

namespace Ringfire.Game.progress;

/// <summary>
/// The run's progress in the store, under the names saved files already carry. All of it goes at
/// the next monster (see <see cref="StoreKeys"/>).
/// </summary>
public static class ProgressKeys
{
    /// <summary>Float: the money the player holds.</summary>
    public const string Money = "MoneyValue";

    /// <summary>Float: the price of the next soldier.</summary>
    public const string AddPrice = "AddSoldierCost";

    /// <summary>Float: the price of the next merge.</summary>
    public const string MergePrice = "MergeCost";

    /// <summary>Float: the price of the next income doubling.</summary>
    public const string IncomePrice = "IncomeUpCost";

    /// <summary>Float: the price of the next fire-rate upgrade.</summary>
    public const string SpeedPrice = "SpeedUpCost";

    /// <summary>Int: soldiers bought.</summary>
    public const string Adds = "clickAddCount";

    /// <summary>Int: merges bought.</summary>
    public const string Merges = "clickMergeCount";

    /// <summary>Int: fire-rate upgrades bought.</summary>
    public const string SpeedUps = "clickSpeedCount";

    /// <summary>Int: income doublings bought.</summary>
    public const string IncomeUps = "clickIncomeCount";

    /// <summary>Int 1: the merge button has been shown.</summary>
    public const string MergeShown = "MergeOn";

    /// <summary>Float: the monster's hit points.</summary>
    public const string MonsterHp = "MonsterHp";

    /// <summary>Int: which monster is fought.</summary>
    public const string Monster = "monsterIndex";

    /// <summary>Int 0..2: the monster's mood.</summary>
    public const string Mood = "emoIndex";

    /// <summary>Int: the parts broken off the first monster.</summary>
    public const string BrokenParts = "brokenIndex";

    /// <summary>Float: the hit points below which the next part breaks off.</summary>
    public const string BrokenLimit = "brokenLimit";

    /// <summary>Int: the level number of the level sequencer, counted from 1.</summary>
    public const string LevelNumber = "LevelNumber";

    /// <summary>Int: the soldiers of tier <paramref name="tier"/>.</summary>
    public static string Soldiers(int tier) => "PilotLevel_" + tier.ToString(CultureInfo.InvariantCulture);

    public static readonly ImmutableArray<string> All =
    [
        Money, AddPrice, MergePrice, IncomePrice, SpeedPrice, MonsterHp,
        Adds, Merges, SpeedUps, IncomeUps,
        BrokenLimit, BrokenParts, Mood, Monster,
        Soldiers(0), Soldiers(1), Soldiers(2), Soldiers(3), MergeShown, LevelNumber,
    ];
}
