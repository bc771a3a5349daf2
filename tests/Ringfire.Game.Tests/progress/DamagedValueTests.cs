/*
 * Starts the game inside the test process on a store seeded with one impossible value, and checks
 * the value in play, the warning and the entry written back. Cases supplies the table and the
 * theory runs each row through a GameHost, whose first Step must come before the managers are read
 * through their static Instance. Expected prices and limits come from constants, from the shipped
 * price table through Shipped, or from the Reachable helpers. Two further tests cover a huge
 * purchase count and a save that needs no mending.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.progress;

/// <summary>Saved values no game can reach: the restore brings each to what the game can reach, names its key once, and saves the mended value.</summary>
public class DamagedValueTests
{
    /// <summary>
    /// Store seeds the save and Restored reads the value back from the running game. Written is the
    /// expected store entry as kind and text, such as "int:7"; null leaves the entry unchecked.
    /// </summary>
    public sealed record Case(string Key, Action<KeyValueStore> Store, Func<GameHost, object> Restored, object Expected, string? Written);

    /// <summary>
    /// The price tables are there only once a game has stepped, so this runs a short one and reads
    /// the entry before disposing it. The index is the number of purchases already made: entry 3 is
    /// the price after 3 adds.
    /// </summary>
    private static float Shipped(int entry, bool merge)
    {
        using var game = new GameHost();
        game.Step();
        return (merge ? NewCsv.Instance!.mergeCost : NewCsv.Instance!.addCost)[entry];
    }

    public static TheoryData<string, Case> Cases()
    {
        var data = new TheoryData<string, Case>();
        void Add(string name, Case c) => data.Add(name, c);
        static object Money(GameHost _) => GameManager.Instance.MoneyValue;
        Add("money NaN", new("MoneyValue", s => s.SetFloat("MoneyValue", float.NaN), Money, 0f, "float:0"));
        // Infinity drops to the largest finite float, and the "R" format gives text that reads
        // back as exactly that value.
        Add("money +inf", new("MoneyValue", s => s.SetFloat("MoneyValue", float.PositiveInfinity), Money, float.MaxValue, "float:" + float.MaxValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        Add("money negative", new("MoneyValue", s => s.SetFloat("MoneyValue", -50f), Money, 0f, "float:0"));
        // The amount is kept and only the kind is mended, from int to float.
        Add("money stored as a whole number", new("MoneyValue", s => s.SetInt("MoneyValue", 1234), Money, 1234f, "float:1234"));
        // A lost price is rebuilt from its purchase count, so the count is seeded beside it.
        Add("add price NaN, after 3 adds", new("AddSoldierCost", s => { s.SetFloat("AddSoldierCost", float.NaN); s.SetInt("clickAddCount", 3); }, _ => AddPilotManager.Instance.AddSoldierCost, Shipped(3, merge: false), null));
        Add("add price negative, no adds", new("AddSoldierCost", s => s.SetFloat("AddSoldierCost", -10f), _ => AddPilotManager.Instance.AddSoldierCost, 10f, "float:10"));
        Add("merge price 0, after 2 merges", new("MergeCost", s => { s.SetFloat("MergeCost", 0f); s.SetInt("clickMergeCount", 2); }, _ => MergeManager.Instance.MergeCost, Shipped(2, merge: true), null));
        // The price starts at 100 and grows fivefold per purchase: 100 x 5 x 5 = 2500.
        Add("fire-rate price +inf, after 2", new("SpeedUpCost", s => { s.SetFloat("SpeedUpCost", float.PositiveInfinity); s.SetInt("clickSpeedCount", 2); }, _ => SpeedUp.Instance.SpeedUpCost, 2500f, "float:2500"));
        Add("income price NaN", new("IncomeUpCost", s => s.SetFloat("IncomeUpCost", float.NaN), _ => IncomeUp.Instance.IncomeUpCost, 500f, "float:500"));
        // With no purchases saved, 500 is one step ahead of the starting price of 100. It is still
        // kept, and just the kind changes.
        Add("fire-rate price stored as a whole number", new("SpeedUpCost", s => s.SetInt("SpeedUpCost", 500), _ => SpeedUp.Instance.SpeedUpCost, 500f, "float:500"));
        Add("hit points NaN", new("MonsterHp", s => s.SetFloat("MonsterHp", float.NaN), _ => MonsterController.Instance.hp, 1000000f, "float:1000000"));
        Add("hit points +inf", new("MonsterHp", s => s.SetFloat("MonsterHp", float.PositiveInfinity), _ => MonsterController.Instance.hp, 1000000f, "float:1000000"));
        Add("hit points above the maximum", new("MonsterHp", s => s.SetFloat("MonsterHp", 5e6f), _ => MonsterController.Instance.hp, 1000000f, "float:1000000"));
        Add("fire-rate count 2^31-1", new("clickSpeedCount", s => s.SetInt("clickSpeedCount", int.MaxValue), _ => SpeedUp.Instance.clickSpeedCount, Reachable.MaxSpeedUps(100f, 5f), null));
        Add("add count negative", new("clickAddCount", s => s.SetInt("clickAddCount", -4), _ => AddPilotManager.Instance.clickAddCount, 0, "int:0"));
        Add("merge count huge", new("clickMergeCount", s => s.SetInt("clickMergeCount", 1_000_000), _ => MergeManager.Instance.clickMergeCount, Reachable.MaxMerges(7), null));
        // Income steps are bounded by the purchases made: 45 adds allow 2 steps, not 1000.
        Add("income steps beyond the purchases", new("clickIncomeCount", s => { s.SetInt("clickIncomeCount", 1000); s.SetInt("clickAddCount", 45); }, _ => IncomeUp.Instance.clickIncomeCount, 2, "int:2"));
        Add("100,000 tier-0 soldiers", new("PilotLevel_0", s => s.SetInt("PilotLevel_0", 100_000), _ => GameManager.Instance.pilotLevel_0.Count, 7, "int:7"));
        Add("1,000 tier-3 soldiers", new("PilotLevel_3", s => { s.SetInt("PilotLevel_0", 1); s.SetInt("PilotLevel_3", 1000); }, _ => GameManager.Instance.pilotLevel_3.Count, 7, "int:7"));
        Add("a count stored as a float", new("PilotLevel_0", s => s.SetFloat("PilotLevel_0", 3f), _ => GameManager.Instance.pilotLevel_0.Count, 3, "int:3"));
        // The money makes this a save with progress but no soldier, and one soldier is given back
        // so that play can go on.
        Add("no soldier at all", new("PilotLevel_0", s => { s.SetInt("PilotLevel_0", 0); s.SetFloat("MoneyValue", 1f); }, _ => GameManager.Instance.pilotLevel_0.Count, 1, "int:1"));
        Add("mood 7", new("emoIndex", s => s.SetInt("emoIndex", 7), _ => MonsterController.Instance.emoIndex, 2, "int:2"));
        Add("breaks beyond the parts", new("brokenIndex", s => { s.SetFloat("brokenLimit", 0.5f); s.SetInt("brokenIndex", 99); }, _ => MonsterController.Instance.brokenIndex, 12, "int:12"));
        // The threshold is worked out again from the number of breaks, here 2, and the full
        // 1,000,000 hit points.
        Add("break threshold NaN after 2 breaks", new("brokenLimit", s => { s.SetFloat("brokenLimit", float.NaN); s.SetInt("brokenIndex", 2); }, _ => MonsterController.Instance.brokenLimit, Reachable.BrokenLimit(1000000f, 2), null));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_no_game_reaches_is_restored_as_one_it_can_with_one_warning_naming_its_key(string what, Case c)
    {
        // Opened before the game, because the warnings come while the save is being restored.
        using var log = new LogCapture();
        using var game = new GameHost(seedStore: c.Store);
        game.Step();

        Assert.Equal(c.Expected, c.Restored(game));
        var warnings = log.Warnings.Where(w => w.Contains("saved progress", StringComparison.Ordinal)).ToList();
        // The case without a soldier may be reported by the words "no soldier", so that wording is
        // accepted for PilotLevel_0 alone.
        Assert.True(warnings.Count(w => w.Contains($"\"{c.Key}\"", StringComparison.Ordinal) || (c.Key == "PilotLevel_0" && w.Contains("no soldier", StringComparison.Ordinal))) == 1, what + ": " + string.Join(" | ", warnings));
        if (c.Written is not null)
        {
            // Looks at the store itself: a value mended only in memory would be found broken again
            // at the next start.
            Assert.True(game.World.Store.TryGetEntry(c.Key, out var e));
            Assert.Equal(c.Written, (e.Kind == StoreValueKind.Int ? "int:" : "float:") + e.ValueText);
        }
    }

    [Fact]
    public void A_fire_rate_count_of_2_to_the_31_does_not_hang_the_start_and_replays_only_what_a_game_can_buy()
    {
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 1); s.SetInt("clickSpeedCount", int.MaxValue); });
        game.Step();
        int n = Reachable.MaxSpeedUps(100f, 5f);
        // The price stays finite up to about 52 purchases: 100 x 5^52 is near 2.2e38, under the
        // float limit of 3.4e38, and one more step passes it.
        Assert.InRange(n, 50, 60);
        // The tolerance is 0.1 percent of the speed, since multiplying by 1.1 step by step rounds
        // differently from a single Pow.
        Assert.Equal(0.7f * MathF.Pow(1.1f, n), GameManager.Instance.shootSpeed, 0.001f * GameManager.Instance.shootSpeed);
        Assert.True(float.IsFinite(SpeedUp.Instance.SpeedUpCost));
    }

    /// <summary>
    /// Guards against mending too much: a sound save must come back unchanged and without a
    /// warning.
    /// </summary>
    [Fact]
    public void Values_a_game_reaches_come_back_without_a_warning()
    {
        using var log = new LogCapture();
        using var game = new GameHost(seedStore: s =>
        {
            s.SetFloat("MoneyValue", 320.5f);
            s.SetInt("PilotLevel_0", 4);
            s.SetInt("PilotLevel_1", 2);
            s.SetInt("clickAddCount", 7);
            s.SetInt("clickMergeCount", 1);
            s.SetInt("clickSpeedCount", 1);
            s.SetFloat("SpeedUpCost", 500f);
            s.SetFloat("MonsterHp", 700000f);
            s.SetInt("emoIndex", 1);
            // Built with the same helper for 3 breaks, so that the threshold agrees with the
            // brokenIndex saved next to it.
            s.SetFloat("brokenLimit", Reachable.BrokenLimit(1000000f, 3));
            s.SetInt("brokenIndex", 3);
        });
        game.Step();
        Assert.DoesNotContain(log.Warnings, w => w.Contains("saved progress", StringComparison.Ordinal));
        Assert.Equal(320.5f, GameManager.Instance.MoneyValue);
        Assert.Equal((4, 2), (GameManager.Instance.pilotLevel_0.Count, GameManager.Instance.pilotLevel_1.Count));
        Assert.Equal(3, MonsterController.Instance.brokenIndex);
    }
}
