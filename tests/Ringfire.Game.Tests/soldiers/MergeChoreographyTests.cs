/*
 * Follows a merge from its purchase to the new soldier: the money and counters that change at
 * once, the spin in which two soldiers close in, and the replacement that appears where they meet.
 * MergeManager's flags span the whole merge and ReplaceManager.canRotate marks the spin, so the
 * tests step the game until one of these changes. Each starts from ThreeSoldiers, because a merge
 * consumes two and leaves one behind.
 */
using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.progress;
using Ringfire.Game.soldiers;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.soldiers;

public class MergeChoreographyTests
{
    /// <summary>A game with three tier-0 soldiers, settled on their ring, and the given money.</summary>
    private static GameHost ThreeSoldiers(float money)
    {
        // The count is put in the store before the game starts, so the soldiers are restored and
        // not bought. Money is set only after two steps, once GameManager is up. The caller owns
        // the game and disposes it.
        var game = new GameHost(seedStore: s => s.SetInt("PilotLevel_0", 3));
        game.Step(2);
        GameManager.Instance.MoneyValue = money;
        game.StepSeconds(1.5);
        return game;
    }

    /// <summary>Where its object stood when it left the scene.</summary>
    private sealed class PlaceAtDestruction : Behaviour
    {
        public Vector3 place;

        /// <summary>
        /// Catches the position at the moment of removal, after the soldier's last move. A reading
        /// taken between steps would be one move behind.
        /// </summary>
        protected override void OnDestroyed() => place = Transform.Position;
    }

    private static bool Idle() => !MergeManager.Instance.isOnMerge && !MergeManager.Instance.isOnMerRotate;

    [Fact]
    public void Three_tier_0_soldiers_and_25_money_become_one_of_tier_0_and_one_of_tier_1()
    {
        using var game = ThreeSoldiers(25f);
        var merge = MergeManager.Instance;
        merge.MergePilot();
        Assert.True(merge.isOnMerge);
        Assert.True(merge.mergeLevel[0]);
        // The whole price of 25 is taken inside MergePilot, before any frame is stepped.
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        Assert.Equal(1, merge.clickMergeCount);
        Assert.Equal(NewCsv.Instance!.mergeCost[1], merge.MergeCost);

        Assert.True(game.Host.StepUntil(Idle, 60 * 20));
        Assert.Single(GameManager.Instance.pilotLevel_0);
        Assert.Single(GameManager.Instance.pilotLevel_1);
        Assert.False(merge.mergeLevel[0]);
        var store = game.World.Store;
        Assert.Equal(1, store.GetInt("PilotLevel_0"));
        Assert.Equal(1, store.GetInt("PilotLevel_1"));
        Assert.Equal(1, store.GetInt("clickMergeCount"));
    }

    [Fact]
    public void The_approach_ends_within_0_3_and_the_new_soldier_starts_where_soldier_1_stood()
    {
        using var game = ThreeSoldiers(25f);
        var replace = ReplaceManager.Instance;
        var tier0 = GameManager.Instance.pilotLevel_0;
        MergeManager.Instance.MergePilot();
        Assert.True(game.Host.StepUntil(() => replace.canRotate, 120));
        // The first two of the tier are the ones that merge. They are held in locals because they
        // leave the list when the spin ends.
        SceneObject a = tier0[0], b = tier0[1];
        var probe = b.AddComponent(new PlaceAtDestruction());
        float lastDistance = float.MaxValue;
        int frames = 0;
        while (replace.canRotate && frames++ < 600)
        {
            // Measured before each step, so on exit it holds the distance from which the final
            // step ended the spin.
            lastDistance = Vector3.Distance(a.Transform.Position, b.Transform.Position);
            game.Step();
        }
        Assert.False(replace.canRotate);
        Assert.True(lastDistance <= 0.3f);
        var created = GameManager.Instance.pilotLevel_1[0];
        Assert.Equal(probe.place, created.Transform.Position);
    }

    [Fact]
    public void Trails_are_on_during_the_spin_and_off_when_the_soldiers_meet()
    {
        using var game = ThreeSoldiers(25f);
        var replace = ReplaceManager.Instance;
        MergeManager.Instance.MergePilot();
        Assert.True(game.Host.StepUntil(() => replace.canRotate, 120));
        game.Step();
        var trails = game.World.FindAllWithTag("trail").Select(o => o.GetComponent<TrailEffect>()).Where(t => t is not null).ToList();
        // Assert.All passes on an empty list, so this check gives the next one its meaning.
        Assert.NotEmpty(trails);
        Assert.All(trails, t => Assert.True(t!.Emitting));
        Assert.True(game.Host.StepUntil(() => !replace.canRotate, 600));
        // Searched again because the merge has removed two soldiers and created one since the
        // first search.
        Assert.All(game.World.FindAllWithTag("trail").Select(o => o.GetComponent<TrailEffect>()).Where(t => t is not null), t => Assert.False(t!.Emitting));
    }

    [Fact]
    public void A_merge_starts_from_where_the_previous_spin_left_the_merge_points()
    {
        using var game = ThreeSoldiers(1000f);
        var merge = MergeManager.Instance;
        var centre = merge.mergeCenter!.Transform;
        merge.MergePilot();
        Assert.True(game.Host.StepUntil(Idle, 60 * 20));
        var turned = centre.Rotation;
        // Ensures that the spin really left the centre turned. Otherwise a reset to the identity
        // would pass the comparison further down.
        Assert.NotEqual(Quaternion.Identity, turned);
        var pos1 = merge.mergePos1!.Transform.Position;

        // Soldiers walk to the merge points as the last spin left them.
        AddPilotManager.Instance.AddPilot();
        // The first merge left one tier 0 soldier, so two purchases bring the tier back to three.
        AddPilotManager.Instance.AddPilot();
        game.StepSeconds(1.5);
        merge.MergePilot();
        game.Step();
        // One frame into the second merge the rotation must be untouched, showing that starting a
        // merge does not reset it.
        Assert.Equal(turned, centre.Rotation);
        Assert.True(game.Host.StepUntil(() => ReplaceManager.Instance.canRotate, 120));
        Assert.True(Vector3.Distance(pos1, GameManager.Instance.pilotLevel_0[0].Transform.Position) < 0.3f);
    }
}
