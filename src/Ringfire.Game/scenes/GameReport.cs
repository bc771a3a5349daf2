/*
 * Takes a snapshot of the running game as one ordered list of name and value pairs. Collect reads
 * the live managers first, then the save store with its problem and on-screen notice, and last
 * hands the same list to SoldierReport and MonsterReport. It only reads, so calling it leaves the
 * game's own state as it was.
 */
using Ringfire.Engine.Core;
using Ringfire.Game.core;

namespace Ringfire.Game.scenes;

/// <summary>The game's state under its own names, for the program's exit report.</summary>
public static class GameReport
{
    public static IEnumerable<KeyValuePair<string, object?>> Collect(World world)
    {
        var fields = new List<KeyValuePair<string, object?>>();
        void Add(string key, object? value) => fields.Add(new(key, value));
        // The pattern turns away both an Instance that is not set and one whose object is
        // destroyed. The keys of such a manager are then absent from the report, not present with
        // null. The managers below are tested the same way.
        if (GameManager.Instance is { } game && !game.IsDestroyed)
        {
            Add("MoneyValue", game.MoneyValue);
            Add("totalMoney", game.totalMoney);
            Add("isInSpeedUp", game.isInSpeedUp);
            Add("rotateSpeed", game.rotateSpeed);
        }
        if (AddPilotManager.Instance is { } add && !add.IsDestroyed)
        {
            Add("AddSoldierCost", add.AddSoldierCost);
            Add("clickAddCount", add.clickAddCount);
        }
        if (MergeManager.Instance is { } merge && !merge.IsDestroyed)
        {
            Add("MergeCost", merge.MergeCost);
            Add("clickMergeCount", merge.clickMergeCount);
            Add("isOnMerge", merge.isOnMerge);
            Add("isOnMerRotate", merge.isOnMerRotate);
            Add("mergeLevel", merge.mergeLevel);
            Add("isFull", merge.isFull);
        }
        if (SpeedUp.Instance is { } speed && !speed.IsDestroyed)
        {
            Add("SpeedUpCost", speed.SpeedUpCost);
            Add("clickSpeedCount", speed.clickSpeedCount);
            Add("bulletRate", speed.bulletRate);
        }
        if (IncomeUp.Instance is { } income && !income.IsDestroyed)
        {
            Add("IncomeUpCost", income.IncomeUpCost);
            Add("clickIncomeCount", income.clickIncomeCount);
            Add("bulletIncome", income.bulletIncome);
            Add("secondMoney", income.secondMoney);
        }
        // Saved entries go into a list of their own under "store", so that a saved MoneyValue is
        // not confused with the live one above.
        var store = new List<KeyValuePair<string, object?>>();
        foreach (var entry in world.Store.ListEntries()) store.Add(new(entry.Key, entry.Value));
        Add("store", store);
        Add("saveProblem", world.Store.SaveProblem);
        // Null when the object or its Label is not there; the key is reported all the same.
        Add("saveNotice", world.Find("SaveNoticeText")?.GetComponent<Ringfire.Engine.UI.Label>()?.Text);
        SoldierReport.Add(fields);
        MonsterReport.Add(fields);
        return fields;
    }
}
