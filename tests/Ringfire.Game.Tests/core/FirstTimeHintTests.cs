/*
 * Checks which first-time hint is in the scene, and its text, as money, soldiers, panels and the
 * monster change. The tests set state through the game's singletons, step so that the hints catch
 * up, then read the scene through Shown and Text. What the player has already learnt is a set of
 * bits in the store under FirstTimeHints.SeenKey, which is why some tests open a second host on
 * the same folder or seed that key.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.core;

public class FirstTimeHintTests
{
    private static readonly string[] Names = ["HintAdd", "HintMerge", "HintTap", "HintIncome"];

    /// <summary>
    /// Comma-joined in the order of Names, empty when none is found. Comparing with one name
    /// therefore also proves that no second hint is up: two would read "HintAdd,HintTap".
    /// </summary>
    private static string Shown(GameHost game) => string.Join(",", Names.Where(n => game.World.Find(n) is not null));

    private static string Text(GameHost game, string hint) => game.World.Find(hint)!.FindChild("Text")!.GetComponent<Label>()!.Text;

    [Fact]
    public void Each_hint_shows_only_while_it_can_be_followed_goes_when_done_and_never_comes_back_for_that_save()
    {
        using var temp = new TempFolder();
        // The block disposes this host before the next one opens the same folder.
        using (var game = new GameHost(temp.Path))
        {
            game.Step(2);
            // No money: the ADD hint says what is needed instead of pointing at a greyed button.
            Assert.Equal("HintAdd", Shown(game));
            Assert.Equal("EARN 10 TO ADD", Text(game, "HintAdd"));
            // 4 held against a price of 10 leaves 6 to earn.
            GameManager.Instance.MoneyValue = 4f;
            game.Step();
            Assert.Equal("EARN 6 TO ADD", Text(game, "HintAdd"));
            GameManager.Instance.MoneyValue = 1_000_000f;
            game.Step();
            Assert.Equal("PRESS ADD FOR A NEW SOLDIER", Text(game, "HintAdd"));
            AddPilotManager.Instance.AddPilot();
            game.Step(2);
            // Nothing to merge yet (two soldiers): the next hint that can be followed, the tap.
            Assert.Equal("HintTap", Shown(game));
            // The first start gives one soldier, so this second purchase makes three, enough for a
            // merge.
            AddPilotManager.Instance.AddPilot();
            game.StepSeconds(3f);
            Assert.Equal("HintMerge", Shown(game));
        }

        using (var again = new GameHost(temp.Path))
        {
            again.Step(3);
            Assert.Equal("HintMerge", Shown(again)); // ADD was learnt: not shown again
            GameManager.Instance.tapPanel!.SetActive(true);
            again.Step();
            Assert.Equal("", Shown(again)); // the idle invitation to tap is on screen: one at a time
        }
    }

    [Fact]
    public void A_beaten_monster_shows_no_hint_until_the_next_one_stands()
    {
        using var temp = new TempFolder();
        // Three soldiers and ample money make a hint due, so its absence after the blow can only
        // come from the defeat.
        using var game = new GameHost(temp.Path, seedStore: s => { s.SetInt("PilotLevel_0", 3); s.SetFloat("MoneyValue", 1_000_000f); });
        game.Step(2);
        Assert.NotEqual("", Shown(game));
        MonsterController.Instance.Hp = 0f;
        game.Step(2);
        Assert.Equal("", Shown(game));
        game.StepSeconds(4.5);
        Assert.True(GameManager.Instance.winPanel is { ActiveSelf: true });
        Assert.Equal("", Shown(game));
    }

    [Fact]
    public void On_full_rings_no_hint_points_at_a_merge_that_cannot_be_made()
    {
        using var temp = new TempFolder();
        // With the ADD bit already set, buying is not what the hints wait for.
        using var game = new GameHost(temp.Path, seedStore: s => s.SetInt(FirstTimeHints.SeenKey, (int)FirstTimeHints.Hint.Add));
        game.Step(2);
        GameManager.Instance.MoneyValue = 1_000_000f;
        var add = AddPilotManager.Instance;
        while (GameManager.Instance.pilotLevel_0.Count < 3) add.AddPilot();
        game.StepSeconds(3f);
        Assert.Equal("HintMerge", Shown(game));
        MergeManager.Instance.isFull[1] = true; // the ring above is full: MERGE reads FULL
        game.Step(2);
        Assert.NotEqual("HintMerge", Shown(game));
        // Dropping empty entries makes "" count as no hint, so this fails on none as well as on
        // two.
        Assert.Single(Shown(game).Split(',', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The old file holds the seen hints as a sum of bits: 1 is ADD alone, 15 (1+2+4+8) is all
    /// four, and the white space around it is accepted. 99 is 64+32+2+1; its two high bits belong
    /// to no hint, so the whole number is refused and even ADD shows again. After "1" the tap comes
    /// next, not the merge, because only one soldier stands.
    /// </summary>
    [Theory]
    [InlineData("ADD done", "1", "", "moved-to-store", "HintTap")]
    [InlineData("all done", " 15\n", "", "moved-to-store", "")]
    [InlineData("no number", "seen", "First-time hints", "corrupt", "HintAdd")]
    [InlineData("bits of no hint", "99", "First-time hints", "corrupt", "HintAdd")]
    public void An_old_hints_file_moves_into_the_store_once_and_survives_next(string name, string content, string warns, string aside, string shows)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, OldHintsFile.FileName);
        File.WriteAllText(file, content);
        // Opened before the host, so that warnings logged during its start are caught.
        using var log = new Engine.Diagnostics.LogCapture();
        using var game = new GameHost(temp.Path);
        game.Step(2);
        GameManager.Instance.MoneyValue = 1_000_000f;
        game.Step(2);
        Assert.True(shows == Shown(game), $"{name}: {Shown(game)}");
        Assert.False(File.Exists(file));
        // Exactly one renamed copy is left, with its content unchanged down to the white space.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(temp.Path, OldHintsFile.FileName + "." + aside + "-*"))));
        if (warns.Length == 0) Assert.DoesNotContain(log.Warnings, w => w.Contains("hints", StringComparison.OrdinalIgnoreCase));
        else Assert.Single(log.Warnings, w => w.Contains(warns, StringComparison.Ordinal));

        // Going to the next monster must leave this value alone, or learnt hints would return with
        // each new run.
        int seen = game.World.Store.GetInt(FirstTimeHints.SeenKey);
        MonsterController.Instance.Hp = -1f;
        game.Step(2);
        MonsterController.Instance.NextMonster();
        game.Step(3);
        Assert.Equal(seen, game.World.Store.GetInt(FirstTimeHints.SeenKey));
        Assert.True(shows == Shown(game), $"{name} after next: {Shown(game)}");
    }
}
