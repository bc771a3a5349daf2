using System.Globalization;
using System.Runtime.CompilerServices;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;

namespace Ringfire.Game.progress;

/// <summary>
/// Counts what the player does, by watching the game's own counters grow (never changing them),
/// and shows the figures in the statistics view. The figures outlive a reload; they are written
/// every few seconds of play, by a thread of their own (the game's thread never waits on the disk).
/// </summary>
public class StatisticsKeeper : Behaviour
{
    public float keepInterval = 5f;
    public Label[] statsLines = Array.Empty<Label>();

    // One set of figures per world: a reload at "Next" carries on counting.
    private static readonly ConditionalWeakTable<World, Statistics> Loaded = new();

    private Statistics stats = null!;
    private bool watching;
    private int adds, merges, fireRates, incomes;
    private bool victory;
    private float earned;
    private float sinceKept;
    private volatile bool saveFailed;
    private Task writing = Task.CompletedTask;

    public Statistics Figures => stats;

    private string FilePath => Path.Combine(World.Platform.WritableDataPath, Statistics.FileName);

    protected override void Wake()
    {
        if (!Loaded.TryGetValue(World, out var s))
        {
            s = Statistics.Load(FilePath, out var problem, out var movedTo);
            if (movedTo is not null) Log.Warning($"statistics: \"{FilePath}\" could not be read ({problem}); moved it aside to \"{movedTo}\" and counting afresh");
            else if (problem is not null) Log.Warning($"statistics: \"{FilePath}\" could not be read ({problem}); counting afresh");
            Loaded.Add(World, s);
        }
        stats = s;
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

        if (statsLines.Length > 0 && statsLines[0].SceneObject.ActiveInHierarchy)
        {
            var lines = Lines(stats);
            for (int l = 0; l < lines.Length && l < statsLines.Length; l++) statsLines[l].Text = lines[l];
        }
        sinceKept += World.Time.RealFrameTime;
        if (sinceKept >= keepInterval)
        {
            sinceKept = 0f;
            KeepInBackground();
        }
    }

    // One write at a time; a keep that finds one under way leaves it to the next, with newer figures.
    private void KeepInBackground()
    {
        if (!writing.IsCompleted) return;
        var figures = stats.Copy();
        var path = FilePath;
        writing = Task.Run(() => Saved(figures.Save(path), path));
    }

    /// <summary>Writes the figures now, after any write under way (the statistics view shows them as written).</summary>
    public void Keep()
    {
        writing.Wait();
        Saved(stats.Save(FilePath), FilePath);
    }

    private void Saved(bool saved, string path)
    {
        if (saved || saveFailed) return;
        saveFailed = true;
        Log.Info($"statistics: \"{path}\" cannot be written; the figures last for this run");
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
