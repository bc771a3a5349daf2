/*
 * Checks when soldiers fire, what their shots do and how their guns sway. OneOf restores a scene
 * with a settled soldier of the wanted tier and a fire interval too long to elapse, so a test
 * either calls Shoot itself or lowers SpeedUp's bulletRate to let the timer fire. Shots are
 * counted as children of the projectile groups. A slide or a merge holds back shots, and the merge
 * flags live in the shared MergeManager instance.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Math;
using Ringfire.Engine.Physics;
using Ringfire.Game.core;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.soldiers;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class ShootingTests
{
    /// <summary>
    /// Indexed by tier. Tier 3 has no entry because its projectiles go into BulletGroup.
    /// </summary>
    private static readonly string[] Groups = { "ArrowGroup", "BulletGroup", "RocketGroup" };

    /// <summary>
    /// Tier 0 always gets one soldier: tier 2 gives the counts 1, 0, 1, 0 and tier 0 gives 1, 0, 0,
    /// 0. Index 0 of the wanted tier is therefore the soldier under test.
    /// </summary>
    private static Support.GameHost OneOf(int tier)
    {
        var counts = new int[4];
        counts[0] = tier == 0 ? 1 : 0;
        counts[tier] = 1;
        if (tier != 0) counts[0] = 1;
        var game = Restored(counts);
        Freeze();
        game.StepSeconds(1.2);
        return game;
    }

    [Fact]
    public void A_fire_interval_of_0_fires_on_every_frame()
    {
        using var game = OneOf(0);
        SpeedUp.Instance.bulletRate[0] = 0f;
        game.Step(10);
        Assert.Equal(10, Children("ArrowGroup"));
    }

    [Fact]
    public void No_timer_shot_is_fired_during_a_slide_but_the_timer_is_still_reset()
    {
        // No settling wait is used, because the slide that follows the restore is the state under
        // test.
        using var game = Restored(new[] { 2, 0, 0, 0 });
        SpeedUp.Instance.bulletRate[0] = 0f;
        game.Step(10);
        Assert.True(PilotOf(0, 0).IsResort);
        Assert.Equal(0, Children("ArrowGroup"));
        // A timer at 0 shows that the due shot was dropped rather than kept for the end of the
        // slide.
        Assert.Equal(0f, PilotOf(0, 0).CurrentTime);
        game.Step(15);
        Assert.False(PilotOf(0, 0).IsResort);
        Assert.True(Children("ArrowGroup") > 0);
    }

    [Fact]
    public void The_timer_is_reset_while_a_merge_runs_so_no_time_is_saved_up()
    {
        using var game = OneOf(1);
        SpeedUp.Instance.bulletRate[1] = 0.5f;
        MergeManager.Instance.isOnMerge = true;
        MergeManager.Instance.isOnMerRotate = true;
        // Four intervals pass during the merge. Had the timer gone on counting, it would now stand
        // near 2 s and a shot would leave on the first frame after the merge.
        game.StepSeconds(2);
        Assert.Equal(0, Children("BulletGroup"));
        Assert.True(PilotOf(1, 0).CurrentTime <= 0.5f);
        MergeManager.Instance.isOnMerge = false;
        float left = 0.5f - PilotOf(1, 0).CurrentTime;
        // The two waits bracket the due time: nothing 0.05 s before it, exactly one shot 0.05 s
        // after it.
        game.StepSeconds(left - 0.05);
        Assert.Equal(0, Children("BulletGroup"));
        game.StepSeconds(0.1);
        Assert.Equal(1, Children("BulletGroup"));
    }

    [Theory]
    [InlineData(0, "Arrow")]
    [InlineData(1, "Bullet")]
    [InlineData(2, "Rocket")]
    public void Projectiles_join_their_group_and_fly_at_the_direction_times_the_bullet_speed(int tier, string tag)
    {
        using var game = OneOf(tier);
        var pilot = PilotOf(tier, 0);
        // Shoot is called directly, so the long interval set by Freeze does not matter and the
        // group holds this one shot only.
        pilot.Shoot();
        var group = game.World.Find(Groups[tier])!;
        Assert.Single(group.Children);
        var shot = group.Children[0];
        Assert.Equal(tag, shot.Tag);
        var muzzle = pilot.shootPos!;
        var axis = FireAxis(tier, pilot);
        AssertNear(axis, pilot.bulletTowards, 1e-4f);
        AssertNear(pilot.bulletTowards * GameManager.Instance.bulletSpeed, shot.GetComponent<Rigidbody>()!.Velocity);
        AssertNear(muzzle.Position, shot.Transform.Position);
        // The shot rises to the monster's chest over the ring centre, and passes its axis as far
        // aside as the gun's rest angle (the middle of its sway) turns it.
        var inward = Vector3.Normalize(-(pilot.Transform.Position with { Y = 0f }));
        var towards = pilot.bulletTowards;
        var from = muzzle.Position with { Y = 0f };
        // Solves for the flight length at which the shot is level with the ring centre: the inward
        // part of the muzzle's distance divided by the inward part of the direction. Multiplied by
        // towards.Y, it gives the height gained on the way.
        float reach = -Vector3.Dot(from, inward) / Vector3.Dot(towards with { Y = 0f }, inward);
        Assert.Equal(Tuning.AimHeight, muzzle.Position.Y + towards.Y * reach, 0.1f);
        var flat = Vector3.Normalize(towards with { Y = 0f });
        // The flat cross product with a unit direction is the distance from the centre to the line
        // of flight. A muzzle 5 units out with a rest angle of 5 degrees would pass 5 * sin 5°,
        // about 0.44, aside.
        float aside = MathF.Abs(from.X * flat.Z - from.Z * flat.X);
        float rest = GunSway.Centre(tier == 0 ? GunSway.OfFive : GunSway.OfTen) * MathF.PI / 180f;
        Assert.Equal(from.Length() * MathF.Abs(MathF.Sin(rest)), aside, 0.1f);
        game.Step(3);
        Assert.True(Vector3.Dot(shot.Transform.Position - muzzle.Position, inward) > 0.3f);
    }

    [Fact]
    public void Rocket_shots_fire_the_recoil_trigger_and_arrow_shots_do_not()
    {
        // Each host is closed before the next is made, because PilotOf finds its soldier through
        // the static GameManager.Instance.
        using (OneOf(0))
        {
            var a = PilotOf(0, 0);
            var animatorA = a.SceneObject.GetComponent<Animator>()!;
            a.Shoot();
            Assert.False(animatorA.IsTriggerSet("houzuo"));
        }

        using (OneOf(2))
        {
            var r = PilotOf(2, 0);
            var animatorR = r.SceneObject.GetComponent<Animator>()!;
            r.Shoot();
            // The trigger is read before any frame is stepped, while it is still set.
            Assert.True(animatorR.IsTriggerSet("houzuo"));
        }
    }

    [Fact]
    public void Projectiles_that_miss_are_removed_after_a_few_seconds()
    {
        using var game = OneOf(0);
        PilotOf(0, 0).Shoot();
        Assert.Equal(1, Children("ArrowGroup"));
        // The timer stays frozen, so no new arrow can join the group and hide the removal.
        game.StepSeconds(4.5);
        Assert.Equal(0, Children("ArrowGroup"));
    }

    [Fact]
    public void A_ray_gunner_keeps_one_ray_at_its_muzzle_and_fires_bolts_while_it_is_out()
    {
        using var game = OneOf(3);
        var pilot = PilotOf(3, 0);
        SpeedUp.Instance.bulletRate[3] = 0.2f;
        // The timer kept counting through the settling wait, so it is already past the new
        // interval of 0.2 s and the first shot, which makes the ray, leaves at once.
        game.StepSeconds(0.1);
        var ray = pilot.RayTemp;
        Assert.NotNull(ray);
        Assert.Equal(pilot.SceneObject, ray!.Parent);
        Assert.Equal(0, Children("BulletGroup"));
        game.StepSeconds(0.5);
        // The same ray, following the muzzle; the shots in between fell back to projectiles of the tier.
        Assert.Same(ray, pilot.RayTemp);
        AssertNear(pilot.shootPos!.Position, ray.Transform.Position, 0.02f);
        Assert.True(Children("BulletGroup") >= 2);
        // 1 s after its shot the ray is gone, and the next shot makes a new one.
        game.StepSeconds(0.6);
        Assert.True(ray.IsDestroyed);
        // The wait is longer than one interval, so at least one shot falls after the old ray has
        // gone.
        game.StepSeconds(0.25);
        Assert.NotNull(pilot.RayTemp);
        Assert.NotSame(ray, pilot.RayTemp);
    }

    [Fact]
    public void A_ray_fade_out_destroys_the_ray_after_a_second()
    {
        using var game = OneOf(3);
        var pilot = PilotOf(3, 0);
        pilot.Shoot();
        var ray = pilot.RayTemp!;
        pilot.RayFadeOut();
        game.StepSeconds(0.5);
        Assert.False(ray.IsDestroyed);
        // Halfway through, the fade must have left its full value without having reached 0.
        Assert.InRange(pilot.Alpha, 1f, 254f);
        game.StepSeconds(0.55);
        Assert.True(ray.IsDestroyed);
        Assert.Equal(0f, pilot.Alpha);
    }

    [Fact]
    public void A_soldier_that_does_not_shoot_by_script_never_fires_alone_and_sways_at_each_outside_shot()
    {
        using var game = OneOf(0);
        var pilot = PilotOf(0, 0);
        pilot.shootInScript = false;
        pilot.needRandomShoot = false;
        SpeedUp.Instance.bulletRate[0] = 0f;
        // An interval of 0 would fire on each of these frames if the timer were in use. The index
        // staying at 0 shows that the gun does not sway by itself either.
        game.Step(30);
        Assert.Equal(0, Children("ArrowGroup"));
        Assert.Equal(0, pilot.index);
        pilot.Shoot();
        Assert.Equal(1, Children("ArrowGroup"));
        // The index moves although needRandomShoot is off, so for this soldier the sway step comes
        // with the call to Shoot.
        Assert.Equal(1, pilot.index);
    }

    [Fact]
    public void No_shot_leaves_during_a_merge_even_from_outside()
    {
        using var game = OneOf(0);
        // This flag alone is enough to block a shot; isOnMerRotate is left unset.
        MergeManager.Instance.isOnMerge = true;
        PilotOf(0, 0).Shoot();
        Assert.Equal(0, Children("ArrowGroup"));
    }

    /// <summary>
    /// Four calls make a cycle, with index running from 0 to 3 and back to 0. The wait of 0.25 s
    /// lets each turn finish before the next begins, and only the first turn is measured against
    /// firstStep.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 10f)]
    [InlineData(2, 10f)]
    [InlineData(3, 5f)]
    public void A_full_gun_sway_cycle_brings_the_gun_back_to_its_start(int tier, float firstStep)
    {
        using var game = OneOf(tier);
        var pilot = PilotOf(tier, 0);
        var gun = pilot.Gun!.Transform;
        var start = gun.LocalRotation;
        var muzzleStart = FireAxis(tier, pilot);
        for (int step = 0; step < 4; step++)
        {
            pilot.RandomShootPos();
            game.StepSeconds(0.25);
            if (step == 0)
            {
                Assert.Equal(firstStep, Rotations.Angle(start, gun.LocalRotation), 0.05f);
                // The gun swings about its own z axis, which stands upright: the aim turns sideways and keeps its tilt.
                var aim = FireAxis(tier, pilot);
                Assert.Equal(firstStep, AngleBetween(muzzleStart with { Y = 0f }, aim with { Y = 0f }), 0.05f);
                Assert.Equal(muzzleStart.Y, aim.Y, 3);
            }
        }
        Assert.Equal(0, pilot.index);
        Assert.True(Rotations.Angle(start, gun.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_sway_index_outside_the_cycle_does_nothing()
    {
        using var game = OneOf(1);
        var pilot = PilotOf(1, 0);
        var start = pilot.Gun!.Transform.LocalRotation;
        // The cycle uses 0 to 3, so 4 is the first value outside it. It must stay as it is rather
        // than wrap to 0.
        pilot.index = 4;
        pilot.RandomShootPos();
        game.StepSeconds(0.3);
        Assert.Equal(4, pilot.index);
        Assert.True(Rotations.Angle(start, pilot.Gun.Transform.LocalRotation) < 1e-3f);
    }

    /// <summary>The muzzle axis each kind of soldier fires along.</summary>
    private static Vector3 FireAxis(int tier, Pilot pilot)
    {
        var muzzle = pilot.shootPos!;
        return tier switch { 0 => -muzzle.Right, 1 => muzzle.Up, _ => muzzle.Forward };
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, for which Acos
    /// returns NaN, hence the clamp. Neither vector may have zero length, since it could not be
    /// normalised.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
