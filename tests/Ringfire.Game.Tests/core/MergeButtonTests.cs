/*
 * Checks when the merge button is visible, when it can be pressed and which tier it would merge.
 * The tests set soldier lists, money and state flags by hand, then step the game so that the
 * managers work out the button again. A merge takes three soldiers of one tier and needs room in
 * the tier above, so most cases vary those two counts.
 */
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.soldiers;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class MergeButtonTests
{
    /// <summary>
    /// The button is reached through its price label, whose parent holds the Button component.
    /// </summary>
    private static Button MergeButton(GameHost game) =>
        MergeManager.Instance.MergeCostText!.SceneObject.Parent!.GetComponent<Button>()!;

    /// <summary>
    /// Tops the list up to the count and leaves a longer list alone. The start-up soldier counts
    /// towards tier 0, so filling to 3 adds two objects.
    /// </summary>
    private static void Fill(List<SceneObject> tier, int count)
    {
        while (tier.Count < count) tier.Add(new SceneObject("placed by hand"));
    }

    [Fact]
    public void The_merge_button_is_hidden_until_tier_0_holds_three_then_offered_and_unlocked()
    {
        using var game = new GameHost();
        game.Step(2);
        var button = MergeButton(game);
        Assert.False(button.SceneObject.ActiveSelf);

        Fill(GameManager.Instance.pilotLevel_0, 3);
        game.Step();
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.False(button.Interactable); // money 0 < 25
        Assert.False(game.World.Store.HasKey("MergeOn"));

        // Money equal to the price of 25 is enough. The unlock is stored at this point, not when
        // the button first appeared greyed.
        GameManager.Instance.MoneyValue = 25f;
        game.Step();
        Assert.True(button.Interactable);
        Assert.Equal(1, game.World.Store.GetInt("MergeOn"));
    }

    [Fact]
    public void The_highest_eligible_tier_is_chosen_and_a_full_target_is_flagged_for_good()
    {
        using var game = new GameHost();
        game.Step();
        var merge = MergeManager.Instance;
        var gm = GameManager.Instance;
        Fill(gm.pilotLevel_0, 3);
        Fill(gm.pilotLevel_1, 3);
        // Tiers 0 and 1 both hold three and tier 2 is empty, so the higher source, tier 1, wins.
        Assert.Equal(1, merge.ChooseSourceTier());

        Fill(gm.pilotLevel_2, 3);
        // Tier 2 now becomes the highest source, but its target, tier 3, already holds seven. The
        // next step flags tier 3 as full and greys the button, and the frame after it falls back
        // to tier 1.
        Fill(gm.pilotLevel_3, 7);
        GameManager.Instance.MoneyValue = 100f;
        game.Step();
        Assert.True(merge.isFull[3]);
        Assert.False(MergeButton(game).Interactable);
        game.Step();
        Assert.Equal(1, merge.ChooseSourceTier());
        Assert.True(MergeButton(game).Interactable);
        // Two soldiers remain in tier 3, so there would be room again, yet the flag set earlier
        // still rules tier 2 out.
        gm.pilotLevel_3.RemoveRange(0, 5);
        Assert.Equal(1, merge.ChooseSourceTier()); // tier 2 is never offered again in this run
    }

    [Fact]
    public void Purchases_are_greyed_from_0_3_seconds_before_an_attack_and_while_an_add_is_re_spaced()
    {
        using var game = new GameHost();
        game.Step();
        Fill(GameManager.Instance.pilotLevel_0, 3);
        GameManager.Instance.MoneyValue = 1000f;
        var monster = MonsterController.Instance;
        // Leaves 0.29 seconds until the attack, just inside the 0.3-second window in which both
        // purchases are blocked.
        monster.currentAniTime = monster.aniSpaceTime - 0.29f;
        game.Step();
        Assert.False(MergeButton(game).Interactable);
        var add = AddPilotManager.Instance.AddSoldierCostText!.SceneObject.Parent!.GetComponent<Button>()!;
        Assert.False(add.Interactable);

        monster.currentAniTime = 0f;
        // Re-spacing after an add blocks the merge but leaves the add button usable, so soldiers
        // can be bought in quick succession.
        ReplaceManager.Instance.isOnAddRedo = true;
        game.Step();
        Assert.False(MergeButton(game).Interactable);
        Assert.True(add.Interactable);
    }

    [Fact]
    public void No_merge_starts_while_a_ring_of_the_last_one_is_still_being_re_spaced()
    {
        using var game = new GameHost();
        game.Step();
        Fill(GameManager.Instance.pilotLevel_0, 3);
        GameManager.Instance.MoneyValue = 1000f;
        var merge = MergeManager.Instance;
        merge.mergeLevel[1] = true; // the upper ring finished and ended the merge; the lower one has not yet
        game.Step();
        Assert.False(MergeButton(game).Interactable);
        // Calling the method directly goes round the greyed button, so the refusal must come from
        // the method itself. Unchanged money shows that no price was taken.
        merge.MergePilot();
        Assert.False(merge.isOnMerge);
        Assert.Equal(1000f, GameManager.Instance.MoneyValue);

        merge.mergeLevel[1] = false;
        game.Step();
        Assert.True(MergeButton(game).Interactable);
    }

    [Fact]
    public void After_a_restart_with_merge_on_stored_the_button_shows_from_the_first_frame()
    {
        using var game = new GameHost(seedStore: s =>
        {
            // With a single soldier stored, the count cannot make the button appear, so its
            // visibility must come from the stored unlock.
            s.SetInt("MergeOn", 1);
            s.SetInt("PilotLevel_0", 1);
        });
        game.Step();
        Assert.True(MergeButton(game).SceneObject.ActiveSelf);
    }
}
