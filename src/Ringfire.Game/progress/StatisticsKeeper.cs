using System.Globalization;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;

namespace Ringfire.Game.progress;

/// <summary>
/// Counts what the player does, by watching the game's own counters grow (never changing them),
/// and shows the figures in the statistics view. The figures are in the store, which its writer
/// takes to the file off the game's thread; a store without them takes those of an old
/// statistics file once.
/// </summary>
public class StatisticsKeeper : Behaviour
{
    public Label[] statsLines = Array.Empty<Label>();

    private Statistics stats = null!;
    private bool watching;
    private int adds, merges, fireRates, incomes;
    private bool victory;
    private float earned;

    public Statistics Figures => stats;

    protected override void Wake()
    {
        OldStatisticsFile.MoveInto(World.Store, World.Platform.WritableDataPath);
        stats = Statistics.From(World.Store);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var monster = MonsterController.Instance;
        // The restored counters are where counting starts, on the first frame after the restore.
        if (!watching)
        {
            watching = true;
            (adds, merges, fireRates, incomes) = Counters();
            victory = monster.isVictory;
            earned = game.totalMoney;
        }
        var (a, m, f, i) = Counters();
        stats.Adds = Statistics.Added(stats.Adds, a - adds);
        stats.Merges = Statistics.Added(stats.Merges, m - merges);
        stats.FireRateUps = Statistics.Added(stats.FireRateUps, f - fireRates);
        stats.IncomeDoublings = Statistics.Added(stats.IncomeDoublings, i - incomes);
        (adds, merges, fireRates, incomes) = (a, m, f, i);
        if (monster.isVictory && !victory) stats.MonstersBeaten = Statistics.Added(stats.MonstersBeaten, 1);
        victory = monster.isVictory;
        if (game.totalMoney > earned) stats.MoneyEarned += game.totalMoney - earned;
        earned = game.totalMoney;
        stats.PlaySeconds += World.Time.RealFrameTime;
        // In the store at once (its writer takes them at most once a second), so an exit loses none.
        stats.Keep(World.Store);

        if (statsLines.Length > 0 && statsLines[0].SceneObject.ActiveInHierarchy)
        {
            var lines = Lines(stats);
            for (int l = 0; l < lines.Length && l < statsLines.Length; l++) statsLines[l].Text = lines[l];
        }
    }

    private static (int, int, int, int) Counters() =>
        (AddPilotManager.Instance.clickAddCount, MergeManager.Instance.clickMergeCount, SpeedUp.Instance.clickSpeedCount, IncomeUp.Instance.clickIncomeCount);

    /// <summary>The statistics view's lines.</summary>
    public static string[] Lines(Statistics s)
    {
        var c = CultureInfo.InvariantCulture;
        long minutes = (long)(s.PlaySeconds / 60);
        return
        [
            $"PLAY TIME  {(minutes / 60).ToString(c)} h {(minutes % 60).ToString("00", c)} min",
            $"MONSTERS BEATEN  {s.MonstersBeaten.ToString(c)}",
            $"MONEY EARNED  {MoneyFormat.Money((float)Math.Min(s.MoneyEarned, float.MaxValue))}",
            $"ADD  {s.Adds.ToString(c)}   MERGE  {s.Merges.ToString(c)}",
            $"FIRE RATE  {s.FireRateUps.ToString(c)}   INCOME x2  {s.IncomeDoublings.ToString(c)}",
        ];
    }
}
