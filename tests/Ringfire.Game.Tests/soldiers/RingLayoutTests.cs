/*
 * Checks where soldiers stand on their rings after a first start or a restore, how they get there,
 * and how they face and orbit afterwards. Expected places come from slot angles through
 * SoldierField.OnRing, and real ones from the tier lists of the running game. Archers slide into
 * place under IsResort while the upper tiers tween for a second, so each case must step long
 * enough for its tier before it compares positions. The orbit is frozen where a fixed slot is
 * expected.
 */
using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Game.core;
using Ringfire.Game.soldiers;
using Ringfire.Game.Tests.Support;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class RingLayoutTests
{
    [Fact]
    public void First_start_puts_one_soldier_on_slot_0_with_a_creation_effect_and_no_respacing()
    {
        using var game = new GameHost();
        game.Step();
        var gm = GameManager.Instance;
        Assert.Single(Tier(0));
        Assert.Equal(1, game.World.Store.GetInt("PilotLevel_0"));
        float r = gm.radius[0];
        // The two factors are the cosine and sine of 4.71, the angle of slot 0, which lies just
        // short of three quarters of a turn.
        AssertNear(new Vector3(-0.00238894f * r, 0f, -0.99999714f * r), Tier(0)[0].Transform.Position, 1e-4f);
        Assert.False(ReplaceManager.Instance.isOnAddRedo);
        // The same text names the stored count and the scene object that holds the tier's
        // soldiers.
        Assert.Equal(Tier(0)[0], game.World.Find("PilotLevel_0")!.Children[0]);
        Assert.NotNull(FindEffect(game));
        // The effect is removed 2 s later.
        game.StepSeconds(2.1);
        Assert.Null(FindEffect(game));
    }

    /// <summary>
    /// Only root objects are searched, and a destroyed root that is still listed does not count, so
    /// null means that no live effect is left.
    /// </summary>
    private static Ringfire.Engine.Scene.SceneObject? FindEffect(GameHost game)
    {
        foreach (var root in game.World.Roots)
            if (!root.IsDestroyed && root.Name == "CreateEffect" && root.GetComponent<ParticleEffect>() is not null) return root;
        return null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Four_restored_soldiers_stand_at_the_four_slot_angles(int tier)
    {
        var counts = new int[4];
        counts[0] = 1;
        // This assignment must come second: for tier 0 it replaces the 1 set above, giving 4, 0,
        // 0, 0, while tier 3 gives 1, 0, 0, 4.
        counts[tier] = 4;
        using var game = Restored(counts);
        Freeze();
        game.StepSeconds(1.2);
        // The slots are 1.57 apart, starting at 4.71. Values above a full turn need no wrapping,
        // as OnRing uses only their sine and cosine.
        float[] thetas = { 4.71f, 6.28f, 7.85f, 9.42f };
        for (int k = 0; k < 4; k++)
            AssertNear(OnRing(tier, thetas[k]), Tier(tier)[k].Transform.Position, 2e-3f);
        Assert.Equal(4, game.World.Store.GetInt("PilotLevel_" + tier));
    }

    [Fact]
    public void A_single_restored_soldier_stands_at_the_slot_0_offset()
    {
        using var game = Restored(new[] { 1, 0, 1, 0 });
        Freeze();
        game.StepSeconds(1.2);
        float r = GameManager.Instance.radius[2];
        AssertNear(new Vector3(-0.00238894f * r, 0f, -0.99999714f * r), Tier(2)[0].Transform.Position, 1e-4f);
    }

    [Fact]
    public void Restored_archers_slide_into_place_in_a_third_of_a_second()
    {
        using var game = Restored(new[] { 3, 0, 0, 0 });
        Freeze();
        // Each creation during the restore re-placed the ring: the earlier soldiers slide, the last was put straight on its slot.
        Assert.True(PilotOf(0, 0).IsResort);
        // This has to be checked before any further frame, as it shows that the last soldier did
        // not need to slide.
        AssertNear(OnRing(0, Pilot.SlotAngle(2, 3)), Tier(0)[2].Transform.Position);
        game.Step(21);
        Assert.False(PilotOf(0, 0).IsResort);
        for (int k = 0; k < 3; k++) AssertNear(OnRing(0, Pilot.SlotAngle(k, 3)), Tier(0)[k].Transform.Position, 2e-3f);
    }

    [Fact]
    public void Restored_soldiers_of_the_upper_tiers_tween_for_a_second_without_sliding()
    {
        using var game = Restored(new[] { 1, 2, 0, 0 });
        Freeze();
        Assert.False(PilotOf(1, 0).IsResort);
        game.StepSeconds(0.5);
        // Halfway through the tween the soldier must still be clearly off its slot; 0.6 s later,
        // 1.1 s in all, it must have arrived.
        Assert.True(Vector3.Distance(OnRing(1, Pilot.SlotAngle(1, 2)), Tier(1)[1].Transform.Position) > 0.05f);
        game.StepSeconds(0.6);
        AssertNear(OnRing(1, Pilot.SlotAngle(1, 2)), Tier(1)[1].Transform.Position, 2e-3f);
    }

    [Fact]
    public void Soldiers_face_the_ring_centre_and_orbit_towards_lower_slot_angles()
    {
        using var game = Restored(new[] { 1, 1, 0, 0 });
        // The orbit is left running here, so this wait only lets the tier 1 tween finish before
        // the angles are read.
        game.StepSeconds(1.2);
        float before0 = Degrees(Tier(0)[0], 0), before1 = Degrees(Tier(1)[0], 1);
        game.StepSeconds(1.0);
        // 15° a second, turning +x towards −z.
        Assert.Equal(15f, Fell(before0, Degrees(Tier(0)[0], 0)), 0.6f);
        Assert.Equal(15f, Fell(before1, Degrees(Tier(1)[0], 1)), 0.6f);
        var archer = Tier(0)[0].Transform;
        var rifleman = Tier(1)[0].Transform;
        // The position without its height serves as the outward direction, which holds only for
        // rings centred on the world's vertical axis. A dot product above 0.999 allows an error of
        // about 2.5 degrees.
        var outward0 = Vector3.Normalize(archer.Position with { Y = 0f });
        var inward1 = -Vector3.Normalize(rifleman.Position with { Y = 0f });
        // Archers turn their right axis away from the centre; the others look at it.
        Assert.True(Vector3.Dot(archer.Right, outward0) > 0.999f);
        Assert.True(Vector3.Dot(rifleman.Forward, inward1) > 0.999f);
        Assert.True(Vector3.Dot(rifleman.Up, Vector3.UnitY) > 0.999f);
    }
}
