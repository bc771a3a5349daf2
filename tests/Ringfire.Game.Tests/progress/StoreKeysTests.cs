/*
 * Checks the sorting of store keys into those that a new run wipes and those that last. One test
 * seeds the named keys, leaves the run by NEXT or by a reset, and compares the keys then in the
 * file with the expected set. The other compares the key lists themselves, with no game running.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.progress;

public class StoreKeysTests
{
    [Theory]
    [InlineData("next", 1)]
    [InlineData("reset", 0)]
    public void Leaving_a_run_keeps_exactly_the_lasting_keys_and_the_next_runs_monster(string how, int nextMonster)
    {
        // Every named key in the store, the monster beaten; no time away to pay (no panel in the way).
        using var game = new GameHost(seedStore: s => EveryKey.Seed(s, new Dictionary<string, float>
        {
            [ProgressKeys.MonsterHp] = 0f,
            [ProgressKeys.Monster] = 0f,
            [AwayKeys.Income] = 0f,
        }));
        // Taken before the first step, to show later that neither way out changes the value of a
        // setting.
        var settings = game.World.Store.ListEntries().Where(e => Ringfire.Game.services.SettingsKeys.IsSetting(e.Key)).ToList();
        game.Step();
        var old = MonsterController.Instance;
        // The stored 0 hit points alone make the restored monster count as beaten.
        Assert.True(old.isVictory);
        if (how == "next")
        {
            // The button is on the win panel, which opens about four seconds after the win.
            game.StepSeconds(4.1);
            game.Host.Input.ClickNext(game.World.Find("NextButton")!.GetComponent<Button>()!);
        }
        else
        {
            ProgressReset.Run(old);
        }
        Assert.True(game.Host.StepUntil(() => MonsterController.Instance != old, 10), "the scene was not built again");

        var store = game.World.Store;
        Assert.True(store.Flush());
        // The two monster keys are expected too, because the new run writes them again at once.
        var kept = StoreKeys.Lasting.Append(ProgressKeys.MonsterHp).Append(ProgressKeys.Monster).Order(StringComparer.Ordinal);
        Assert.Equal(kept, StoreFile.Read(Path.Combine(game.DataDirectory, "progress.db")).Keys.Order(StringComparer.Ordinal));
        Assert.Equal(settings, store.ListEntries().Where(e => Ringfire.Game.services.SettingsKeys.IsSetting(e.Key)));
        // The default of -1 keeps a missing key from passing as monster 0 after a reset.
        Assert.Equal(nextMonster, store.GetInt(ProgressKeys.Monster, -1));
    }

    [Fact]
    public void A_save_file_takes_no_key_that_no_group_names()
    {
        // An imported key of no group would outlive every wipe and never be read.
        Assert.Empty(SaveFileRules.Keys.Keys.Except(StoreKeys.All));
        // A key listed in two groups would make the full list longer than its distinct keys.
        Assert.Equal(StoreKeys.All.Length, StoreKeys.All.Distinct().Count());
        Assert.Empty(StoreKeys.Wiped.Intersect(StoreKeys.Lasting));
    }
}
