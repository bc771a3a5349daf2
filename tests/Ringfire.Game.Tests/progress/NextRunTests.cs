using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class NextRunTests
{
    [Fact]
    public void After_next_the_store_holds_only_the_next_monster_and_its_hit_points_though_the_merge_check_ran_after_the_wipe()
    {
        // Three tier-0 soldiers and money for a merge: the leaving scene's merge check, later in the
        // frame of Next, finds a tier-0 merge possible and writes "MergeOn".
        using var game = new GameHost(seedStore: s =>
        {
            s.SetFloat("MonsterHp", 0f);
            s.SetFloat("MoneyValue", 1000f);
            s.SetInt("PilotLevel_0", 3);
            s.SetInt("clickAddCount", 2);
            s.SetInt("MergeOn", 1);
            s.SetInt("SoundOff", 1);
        });
        game.Step();
        game.StepSeconds(4.1);
        var old = MonsterController.Instance;
        game.Host.Input.ClickNext(game.World.Find("NextButton")!.GetComponent<Button>()!);
        Assert.True(game.Host.StepUntil(() => MonsterController.Instance != old, 10));

        var store = game.World.Store;
        Assert.True(store.Flush());
        // The records of the win stay beside the next run's two keys; nothing of the run does.
        var expected = new Dictionary<string, string>
        {
            ["MonsterHp"] = "float:1000000",
            ["monsterIndex"] = "int:1",
            ["SoundOff"] = "int:1",
            ["Records.RunsWon"] = "int:1",
            ["Records.BestSeconds_0"] = "float:0",
            ["Records.FewestBuys_0"] = "int:2",
        };
        // The statistics and the hints done stay as well (their own tests).
        static bool Kept(string key) => Ringfire.Game.progress.StatisticsKeys.All.Contains(key) || key == FirstTimeHints.SeenKey;
        Assert.Equal(expected, store.ListEntries().Where(e => !Kept(e.Key)).ToDictionary(e => e.Key, e => (e.Kind == Ringfire.Engine.Storage.StoreValueKind.Int ? "int:" : "float:") + e.ValueText));
        Assert.Equal(expected, StoreFile.Read(Path.Combine(game.DataDirectory, "progress.db")).Where(r => !Kept(r.Key)).ToDictionary());

        game.Step();
        Assert.Single(GameManager.Instance.pilotLevel_0);
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        Assert.Equal(0, AddPilotManager.Instance.clickAddCount);
        Assert.False(game.World.Find("MergeButton") is not null, "the merge button shows from the first frame of the next run");
        Assert.Equal(1, MonsterController.Instance.monsterIndex);
    }
}
