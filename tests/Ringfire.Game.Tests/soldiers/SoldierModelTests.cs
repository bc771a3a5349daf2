/*
 * Checks the soldiers and projectile templates as built, and the animation that moves a soldier's
 * parts. Animation cases set a trigger, float or bool on the Animator, step the game, and then
 * read the result from SoldierAnimation or from the local transform of a named child. Local values
 * are used because the whole soldier may be orbiting meanwhile. Child paths such as
 * Model/Body/GunMount must match the built hierarchy, or the lookup yields nothing to measure.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Physics;
using Ringfire.Game.core;
using Ringfire.Game.scenes.wiring;
using Ringfire.Game.soldiers;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class SoldierModelTests
{
    [Fact]
    public void Each_tier_has_its_own_kind_a_larger_size_and_its_own_muzzle_and_gun()
    {
        using var game = Restored(new[] { 1, 1, 1, 1 });
        // The array index is the tier, so the order of the types is part of the check.
        var kinds = new[] { typeof(ArrowPilot), typeof(BulletPilot), typeof(RocketPilot), typeof(LinePilot) };
        // Starting from 0 makes the first comparison require a positive scale; each later tier
        // must then be strictly larger than the one before.
        float lastScale = 0f;
        for (int t = 0; t < 4; t++)
        {
            var soldier = Tier(t)[0];
            var pilot = soldier.GetComponent<Pilot>()!;
            Assert.IsType(kinds[t], pilot);
            Assert.Equal(t, pilot.pilotLevel);
            Assert.Equal(t == 0, pilot.needRightToward);
            Assert.Equal(t == 3, pilot.needRay);
            Assert.NotNull(pilot.shootClip);
            // The references point into the copy, not the template.
            Assert.Same(soldier.World, pilot.shootPos!.SceneObject.World);
            Assert.True(IsBelow(pilot.shootPos.SceneObject, soldier));
            Assert.True(IsBelow(pilot.Gun!, soldier));
            // The muzzle has to hang below the gun, otherwise a swaying gun would not turn the
            // direction of fire.
            Assert.True(IsBelow(pilot.shootPos.SceneObject, pilot.Gun!));
            Assert.True(soldier.Transform.LocalScale.X > lastScale);
            lastScale = soldier.Transform.LocalScale.X;
        }
    }

    [Fact]
    public void Projectile_templates_carry_their_tags_bodies_and_the_layer_that_does_not_meet_itself()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 });
        var prefabs = GameManager.Instance.bulletPrefab;
        Assert.Equal("Arrow", prefabs[0].Prototype.Tag);
        Assert.Equal("Bullet", prefabs[1].Prototype.Tag);
        Assert.Equal("Rocket", prefabs[2].Prototype.Tag);
        Assert.NotNull(prefabs[0].Prototype.GetComponent<CapsuleCollider>());
        Assert.NotNull(prefabs[0].Prototype.GetComponent<Ringfire.Engine.Effects.TrailEffect>());
        // The loop covers each template in the array, so each needs a body without gravity and a
        // collider on the projectile layer; one that lacks either fails here.
        foreach (var p in prefabs)
        {
            var body = p.Prototype.GetComponent<Rigidbody>()!;
            Assert.False(body.UseGravity);
            Assert.Equal(PhysicsLayers.Projectile, p.Prototype.GetComponent<Collider>()!.Layer);
        }
        // Two projectiles pass through each other, while the next check makes sure that they still
        // meet objects on the default layer.
        Assert.False(game.World.Physics.Layers.Get(PhysicsLayers.Projectile, PhysicsLayers.Projectile));
        Assert.True(game.World.Physics.Layers.Get(PhysicsLayers.Projectile, PhysicsLayers.Default));
    }

    [Fact]
    public void The_recoil_trigger_kicks_the_gun_back_and_it_settles()
    {
        using var game = Restored(new[] { 1, 0, 1, 0 });
        Freeze();
        game.StepSeconds(1.2);
        var soldier = Tier(2)[0];
        var anim = soldier.GetComponent<SoldierAnimation>()!;
        var mount = soldier.FindChild("Model/Body/GunMount")!.Transform;
        // The rest position is the reference for both checks, so it must be read before the
        // trigger is set.
        var rest = mount.LocalPosition;
        soldier.GetComponent<Animator>()!.SetTrigger("houzuo");
        // One frame is enough for the kick to show, and it has to be caught early because the
        // recoil starts to fade: above 0.8 now, exactly 0 half a second later.
        game.Step();
        Assert.True(anim.Recoil > 0.8f);
        Assert.True(mount.LocalPosition.Z < rest.Z - 0.05f);
        game.StepSeconds(0.5);
        Assert.Equal(0f, anim.Recoil);
        Assert.Equal(rest.Z, mount.LocalPosition.Z, 4);
    }

    /// <summary>
    /// The height of the bob grows with the speed: 0.03 to 0.06 at speed 1 and 0.06 to 0.12 at
    /// speed 2. At speed 0 the body must not move at all.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_walking_bob_follows_the_walk_speed(float walkSpeed)
    {
        using var game = Restored(new[] { 1, 1, 0, 0 });
        var soldier = Tier(1)[0];
        soldier.GetComponent<Animator>()!.SetFloat("WalkSpeed", walkSpeed);
        var body = soldier.FindChild("Model/Body")!.Transform;
        // The extreme starting values make the first frame set both bounds. The 60 frames must be
        // long enough to include the top and the bottom of a bob.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            lowest = MathF.Min(lowest, body.LocalPosition.Y);
            highest = MathF.Max(highest, body.LocalPosition.Y);
        }
        if (walkSpeed == 0f) Assert.Equal(lowest, highest, 5);
        else Assert.InRange(highest - lowest, 0.03f * walkSpeed, 0.06f * walkSpeed);
    }

    [Fact]
    public void Soldiers_cheer_with_raised_arms_while_victory_is_set()
    {
        using var game = Restored(new[] { 1, 0, 0, 1 });
        var soldier = Tier(3)[0];
        var animator = soldier.GetComponent<Animator>()!;
        var anim = soldier.GetComponent<SoldierAnimation>()!;
        var arm = soldier.FindChild("Model/Body/ArmL")!.Transform;
        // The arm is taken to point along its own negative y axis, so rotating that vector gives
        // its direction within the body. The rest direction appears only in the failure message.
        var restDown = Vector3.Transform(-Vector3.UnitY, arm.LocalRotation);
        animator.SetBool("Victory", true);
        game.StepSeconds(0.5);
        Assert.Equal(1f, anim.Cheer);
        var raised = Vector3.Transform(-Vector3.UnitY, arm.LocalRotation);
        // The direction has length 1, so a y above 0.6 means that the arm points at least about 37
        // degrees above the horizontal.
        Assert.True(raised.Y > 0.6f, $"arm points {raised}, at rest {restDown}");
        animator.SetBool("Victory", false);
        // Clearing the bool must bring the cheer fully back to 0 within the same half second that
        // it took to rise.
        game.StepSeconds(0.5);
        Assert.Equal(0f, anim.Cheer);
    }

    /// <summary>
    /// The search starts at the parent, so an object is not below itself, and it ends with false
    /// once a root has been passed.
    /// </summary>
    private static bool IsBelow(Ringfire.Engine.Scene.SceneObject o, Ringfire.Engine.Scene.SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
