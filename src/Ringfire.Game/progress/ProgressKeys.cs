using Ringfire.Engine.Storage;

namespace Ringfire.Game.progress;

/// <summary>The keys of saved progress. Keys of the store that are not progress (settings) are none of these.</summary>
public static class ProgressKeys
{
    public static readonly string[] All =
    {
        "MoneyValue", "AddSoldierCost", "MergeCost", "IncomeUpCost", "SpeedUpCost", "MonsterHp",
        "clickAddCount", "clickMergeCount", "clickSpeedCount", "clickIncomeCount",
        "brokenLimit", "brokenIndex", "emoIndex", "monsterIndex",
        "PilotLevel_0", "PilotLevel_1", "PilotLevel_2", "PilotLevel_3", "MergeOn", "LevelNumber",
        // The next run measures its own income from the start.
        OfflineEarnings.SeenAtKey, OfflineEarnings.IncomeKey,
        // The run's clock and its win; the records themselves stay.
        RunKeys.Seconds, RunKeys.Won, RunKeys.Buys, RunKeys.BeforeBest, RunKeys.BeforeFewest,
    };

    /// <summary>Deletes every progress key.</summary>
    public static void DeleteAll(KeyValueStore store)
    {
        foreach (var key in All) store.DeleteKey(key);
    }
}
