using Ringfire.Engine.Core;
using Ringfire.Game.core;

namespace Ringfire.Game.scenes.report;

/// <summary>The game's state under its own names, for the program's exit report.</summary>
public static class GameReport
{
    /// <summary>
    /// The state of <paramref name="world"/>. Its managers are looked up in it, not through their
    /// singletons, which point at whichever scene woke last.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, object?>> Collect(World world)
    {
        var fields = new List<KeyValuePair<string, object?>>();
        void Add(string key, object? value) => fields.Add(new(key, value));
        if (world.FindFirst<GameManager>() is { IsDestroyed: false } game)
        {
            Add("MoneyValue", game.MoneyValue);
            Add("totalMoney", game.totalMoney);
            Add("isInSpeedUp", game.isInSpeedUp);
            Add("rotateSpeed", game.rotateSpeed);
        }
        if (world.FindFirst<AddPilotManager>() is { IsDestroyed: false } add)
        {
            Add("AddSoldierCost", add.AddSoldierCost);
            Add("clickAddCount", add.clickAddCount);
        }
        if (world.FindFirst<MergeManager>() is { IsDestroyed: false } merge)
        {
            Add("MergeCost", merge.MergeCost);
            Add("clickMergeCount", merge.clickMergeCount);
            Add("isOnMerge", merge.isOnMerge);
            Add("isOnMerRotate", merge.isOnMerRotate);
            Add("mergeLevel", merge.mergeLevel);
            Add("isFull", merge.isFull);
        }
        if (world.FindFirst<SpeedUp>() is { IsDestroyed: false } speed)
        {
            Add("SpeedUpCost", speed.SpeedUpCost);
            Add("clickSpeedCount", speed.clickSpeedCount);
            Add("bulletRate", speed.bulletRate);
        }
        if (world.FindFirst<IncomeUp>() is { IsDestroyed: false } income)
        {
            Add("IncomeUpCost", income.IncomeUpCost);
            Add("clickIncomeCount", income.clickIncomeCount);
            Add("bulletIncome", income.bulletIncome);
            Add("secondMoney", income.secondMoney);
        }
        var store = new List<KeyValuePair<string, object?>>();
        foreach (var entry in world.Store.ListEntries()) store.Add(new(entry.Key, entry.Value));
        Add("store", store);
        Add("saveProblem", world.Store.SaveProblem);
        Add("saveNotice", world.Find("SaveNoticeText")?.GetComponent<Ringfire.Engine.UI.Label>()?.Text);
        SoldierReport.Add(world, fields);
        MonsterReport.Add(world, fields);
        RecordsReport.Add(world, fields);
        return fields;
    }
}
