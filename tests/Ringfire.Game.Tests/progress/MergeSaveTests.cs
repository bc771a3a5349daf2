using Microsoft.Data.Sqlite;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

/// <summary>What a kill in the middle of a merge leaves: the file as the writer last committed it, copied while the game plays on.</summary>
public class MergeSaveTests
{
    [Fact]
    public void A_game_killed_while_the_merged_soldiers_walk_comes_back_with_the_merge_and_its_price_paid()
    {
        using var temp = new TempFolder("ringfire-merge");
        var copy = temp.File("copy");
        using (var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 3); s.SetFloat("MoneyValue", 100f); }))
        {
            game.Step(2);
            MergeManager.Instance.MergePilot();
            game.Step(3);
            // The soldiers are still on their way to the merge points: nothing is replaced yet.
            Assert.Equal(3, GameManager.Instance.pilotLevel_0.Count);
            Assert.Empty(GameManager.Instance.pilotLevel_1);
            var file = Path.Combine(game.DataDirectory, "progress.db");
            Assert.True(SpinWait.SpinUntil(() => StoreFile.Read(file).GetValueOrDefault("clickMergeCount") == "int:1", 20_000));
            Directory.CreateDirectory(copy);
            Snapshot(file, Path.Combine(copy, "progress.db"));
        }

        using var again = new GameHost(copy);
        again.Step();
        Assert.Single(GameManager.Instance.pilotLevel_0);
        Assert.Single(GameManager.Instance.pilotLevel_1);
        Assert.Equal(75f, GameManager.Instance.MoneyValue, 0.001f);
        Assert.Equal(1, MergeManager.Instance.clickMergeCount);
        Assert.Equal(Ringfire.Game.progress.NewCsv.Instance!.mergeCost[1], MergeManager.Instance.MergeCost);
    }

    [Fact]
    public void A_merge_pressed_before_the_last_ones_soldiers_met_pays_nothing()
    {
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 5); s.SetFloat("MoneyValue", 1000f); });
        game.Step(2);
        var merge = MergeManager.Instance;
        merge.MergePilot();
        float paid = GameManager.Instance.MoneyValue;
        game.Step(3);
        // An earlier merge's leftover re-spacing can clear the flags while these soldiers still walk.
        merge.isOnMerge = false;
        Array.Fill(merge.mergeLevel, false);
        merge.MergePilot();
        Assert.Equal(paid, GameManager.Instance.MoneyValue);
        Assert.Equal(1, MergeManager.Instance.clickMergeCount);
    }

    /// <summary>The file as a killed process leaves it: what is committed, read through SQLite's own copy.</summary>
    private static void Snapshot(string from, string to)
    {
        using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = from, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = to, Pooling = false }.ToString());
        source.Open();
        target.Open();
        source.BackupDatabase(target);
    }
}
