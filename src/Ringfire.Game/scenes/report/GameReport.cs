/*
 * Gathers one world's state into a single ordered list of key and value pairs for the exit report.
 * Collect writes the money, price and purchase fields from the managers it finds, then the store,
 * and then hands the same list to the soldier, monster and records reports, which append their own
 * fields. A manager that is absent or destroyed leaves its keys out, so a reader must allow for
 * missing keys.
 */
using Ringfire.Engine.Core;
using Ringfire.Game.core;
using Ringfire.Game.progress;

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
        // A list keeps the order of the calls but does not reject a repeated key, so a new field
        // needs a name of its own.
        var fields = new List<KeyValuePair<string, object?>>();
        void Add(string key, object? value) => fields.Add(new(key, value));
        // The pattern fails on null as well as on a destroyed manager.
        if (world.FindFirst<GameManager>() is { IsDestroyed: false } game)
        {
            Add(ProgressKeys.Money, game.MoneyValue);
            Add("totalMoney", game.totalMoney);
            Add("isInSpeedUp", game.isInSpeedUp);
            Add("rotateSpeed", game.rotateSpeed);
        }
        if (world.FindFirst<AddPilotManager>() is { IsDestroyed: false } add)
        {
            Add(ProgressKeys.AddPrice, add.AddSoldierCost);
            Add(ProgressKeys.Adds, add.clickAddCount);
        }
        if (world.FindFirst<MergeManager>() is { IsDestroyed: false } merge)
        {
            Add(ProgressKeys.MergePrice, merge.MergeCost);
            Add(ProgressKeys.Merges, merge.clickMergeCount);
            Add("isOnMerge", merge.isOnMerge);
            Add("isOnMerRotate", merge.isOnMerRotate);
            Add("mergeLevel", merge.mergeLevel);
            Add("isFull", merge.isFull);
        }
        if (world.FindFirst<SpeedUp>() is { IsDestroyed: false } speed)
        {
            Add(ProgressKeys.SpeedPrice, speed.SpeedUpCost);
            Add(ProgressKeys.SpeedUps, speed.clickSpeedCount);
            Add("bulletRate", speed.bulletRate);
        }
        if (world.FindFirst<IncomeUp>() is { IsDestroyed: false } income)
        {
            Add(ProgressKeys.IncomePrice, income.IncomeUpCost);
            Add(ProgressKeys.IncomeUps, income.clickIncomeCount);
            Add("bulletIncome", income.bulletIncome);
            Add("secondMoney", income.secondMoney);
        }
        // The entries go into a nested list, so a store key that equals a field name above does
        // not collide with it.
        var store = new List<KeyValuePair<string, object?>>();
        foreach (var entry in world.Store.ListEntries()) store.Add(new(entry.Key, entry.Value));
        Add("store", store);
        Add("saveProblem", world.Store.SaveProblem);
        // Found by object name: if the object or its label is missing, the value is null but the
        // key stays.
        Add("saveNotice", world.Find("SaveNoticeText")?.GetComponent<Ringfire.Engine.UI.Label>()?.Text);
        SoldierReport.Add(world, fields);
        MonsterReport.Add(world, fields);
        RecordsReport.Add(world, fields);
        return fields;
    }
}
