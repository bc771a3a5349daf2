/*
 * Checks what happens when projectiles and rays reach the monster: push, damage, broken-off
 * pieces, explosions and stuck arrows. Most tests switch both monsters off and place a lone body
 * part from MonsterFixtures, so the push and the damage come from one known contact. The
 * projectile is placed already overlapping the part, and the next steps let the physics report the
 * contact. Damage is read from MonsterController, pieces from PieceGroup. The ray tests and the
 * last test use the real monster.
 */
using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.monster;

namespace Ringfire.Game.Tests.monster;

public class MonsterHitTests
{
    /// <summary>
    /// The tier picks both the damage and the tag of the piece that comes off. The expected push is
    /// the part's own position times the factor: at (1, 2, 0) an arrow gives (1, 2, 0), a bullet
    /// (2, 4, 0) and a rocket (4, 8, 0).
    /// </summary>
    [Theory]
    [InlineData("Arrow", 0, 1f)]
    [InlineData("Bullet", 1, 2f)]
    [InlineData("Rocket", 2, 4f)]
    public void A_projectile_pushes_the_part_by_its_position_times_the_factor_and_deals_its_tier_damage(string tag, int tier, float factor)
    {
        using var game = MonsterFixtures.StartedGame();
        MonsterFixtures.HideMonsters();
        var world = game.World;
        var part = MonsterFixtures.BodyPart(world, new Vector3(1f, 2f, 0f));
        MonsterFixtures.Projectile(world, tag, new Vector3(1f, 2f, 0f));
        float damage = GameManager.Instance.bulletDamage[tier];

        game.Step(2);

        var v = part.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(1f * factor, v.X, 3);
        Assert.Equal(2f * factor, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
        Assert.Equal(1000000f - damage, MonsterController.Instance.hp);
        var pieces = world.Find("PieceGroup")!.Children;
        Assert.Single(pieces);
        Assert.Equal(new[] { "ArrowPiece", "BulletPiece", "RocketPiece" }[tier], pieces[0].Tag);
        // One hit brings one damage text, just as it brings one piece.
        Assert.Single(world.Find("MainPanel")!.Children, c => c.Name.StartsWith("DamageText"));
    }

    [Fact]
    public void A_bullet_ends_at_the_hit_and_hits_once_even_when_it_touches_two_parts()
    {
        using var game = MonsterFixtures.StartedGame();
        MonsterFixtures.HideMonsters();
        var world = game.World;
        MonsterFixtures.BodyPart(world, new Vector3(1f, 2f, 0f));
        MonsterFixtures.BodyPart(world, new Vector3(1.3f, 2f, 0f));
        // The parts are one unit wide and centred at 1 and 1.3, so they share the stretch from 0.8
        // to 1.5. The bullet at 1.15 touches both at once, and a second hit would take its damage
        // twice.
        var bullet = MonsterFixtures.Projectile(world, "Bullet", new Vector3(1.15f, 2f, 0f));
        game.Step(3);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1000000f - GameManager.Instance.bulletDamage[1], MonsterController.Instance.hp);
    }

    [Fact]
    public void A_rocket_shows_an_explosion_for_2_s()
    {
        using var game = MonsterFixtures.StartedGame();
        MonsterFixtures.HideMonsters();
        var world = game.World;
        MonsterFixtures.BodyPart(world, new Vector3(1f, 2f, 0f));
        var rocket = MonsterFixtures.Projectile(world, "Rocket", new Vector3(1f, 2f, 0f));
        game.Step(2);
        Assert.True(rocket.IsDestroyed);
        var explosion = world.Find("Explosion");
        Assert.NotNull(explosion);
        Assert.Equal(new Vector3(1f, 2f, 0f), explosion!.Transform.Position);
        // The explosion outlives its rocket; the two waits bring it to about 1.9 s and 2.1 s, on
        // either side of its 2 s life.
        game.StepSeconds(1.9);
        Assert.False(explosion.IsDestroyed);
        game.StepSeconds(0.2);
        Assert.True(explosion.IsDestroyed);
    }

    [Fact]
    public void A_crowd_of_rockets_each_explodes_but_only_a_few_burn_and_smoke_at_once()
    {
        using var game = MonsterFixtures.StartedGame();
        MonsterFixtures.HideMonsters();
        var world = game.World;
        for (int i = 0; i < 10; i++)
        {
            // The ten parts run from x = -6 to 5.7 at 1.3 apart. Being one unit wide they leave
            // gaps of 0.3, so each rocket meets its own part and no other.
            var at = new Vector3(-6f + 1.3f * i, 2f, 0f);
            MonsterFixtures.BodyPart(world, at);
            MonsterFixtures.Projectile(world, "Rocket", at);
        }
        game.Step(2);

        var explosions = world.Roots.Where(r => r.Name.StartsWith("Explosion", StringComparison.Ordinal) && r.ActiveSelf).ToList();
        Assert.Equal(10, explosions.Count);
        // The flash plays for every rocket; the fire on the root object and the smoke below it
        // have separate limits, 4 and 3, checked next.
        Assert.All(explosions, e => Assert.True(e.FindChild("Flash")!.GetComponent<ParticleEffect>()!.IsPlaying));
        Assert.Equal(4, explosions.Count(e => e.GetComponent<ParticleEffect>()!.IsPlaying));
        Assert.Equal(3, explosions.Count(e => e.FindChild("Smoke")!.GetComponent<ParticleEffect>()!.IsPlaying));

        // Once those have burnt out, the next rocket's explosion burns and smokes again.
        game.StepSeconds(2.5);
        MonsterFixtures.BodyPart(world, new Vector3(0f, 4f, 0f));
        MonsterFixtures.Projectile(world, "Rocket", new Vector3(0f, 4f, 0f));
        game.Step(2);
        // Single also demands that the ten earlier explosions are gone or inactive by now, so the
        // effects checked belong to the new one.
        var last = world.Roots.Single(r => r.Name.StartsWith("Explosion", StringComparison.Ordinal) && r.ActiveSelf);
        Assert.True(last.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.True(last.FindChild("Smoke")!.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    /// <summary>
    /// ArrowPiece begins like a real projectile tag, so a match on part of the tag would wrongly
    /// count it as an arrow.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Player")]
    [InlineData("ArrowPiece")]
    public void Anything_else_entering_a_part_changes_nothing(string tag)
    {
        using var game = MonsterFixtures.StartedGame();
        MonsterFixtures.HideMonsters();
        var world = game.World;
        var part = MonsterFixtures.BodyPart(world, new Vector3(1f, 2f, 0f));
        var other = MonsterFixtures.Projectile(world, tag, new Vector3(1f, 2f, 0f));
        game.Step(3);
        Assert.Equal(1000000f, MonsterController.Instance.hp);
        Assert.Equal(Vector3.Zero, part.GetComponent<Rigidbody>()!.Velocity);
        Assert.Empty(world.Find("PieceGroup")!.Children);
        // An ignored object must also survive the contact, since the handler ends a bullet or
        // rocket that hits.
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void A_stuck_arrow_moves_with_its_part_survives_the_reversal_at_an_impact_and_goes_after_3_s()
    {
        using var game = MonsterFixtures.StartedGame();
        MonsterFixtures.HideMonsters();
        var world = game.World;
        var group = MonsterFixtures.Group(world, "ArrowGroup");
        var part = MonsterFixtures.BodyPart(world, new Vector3(1f, 2f, 0f));
        // The arrow starts in ArrowGroup, like one that was shot. The hit moves it from the group
        // to the part, which is why the later impact does not take it along.
        var stuck = MonsterFixtures.Projectile(world, "Arrow", new Vector3(1f, 2f, 0f), group: group);
        game.Step(2);

        Assert.Same(part, stuck.Parent);
        Assert.True(stuck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(stuck.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(stuck.GetComponent<TrailEffect>()!.Enabled);
        // Nothing is left to collide with: out of the simulation, it rides on the part.
        Assert.False(stuck.GetComponent<Rigidbody>()!.IsActiveAndEnabled);
        // The part already drifts from the push and is then moved another 0.5 by hand. The arrow
        // has to keep its offset through both, which it can do only as a child outside the
        // simulation.
        var offset = stuck.Transform.Position - part.Transform.Position;
        part.Transform.Position += new Vector3(0.5f, 0f, 0f);
        game.Step(3);
        Assert.True(part.Transform.Position.X > 1.5f);
        Assert.True(Vector3.Distance(offset, stuck.Transform.Position - part.Transform.Position) < 1e-4f, "the arrow slid on its part");

        // This arrow is still in flight, well away from the part, and serves as the contrast: the
        // impact turns it back and it is gone about a second later.
        var flying = MonsterFixtures.Projectile(world, "Arrow", new Vector3(-6f, 1f, -6f), new Vector3(0f, 0f, 3f), group);
        game.Step();
        world.Find("ShakeCamera")!.GetComponent<ShakeCamera>()!.CameraShake();
        Assert.True(flying.GetComponent<Rigidbody>()!.Velocity.Z < 0f);

        game.StepSeconds(1.1);
        Assert.True(flying.IsDestroyed);
        Assert.False(stuck.IsDestroyed);
        // By now about 3.2 s have passed since the hit, just over the 3 s a stuck arrow stays. The
        // check before this wait came at about 1.2 s.
        game.StepSeconds(2.0);
        Assert.True(stuck.IsDestroyed);
    }

    [Fact]
    public void A_ray_hits_once_on_its_first_frame_and_its_piece_comes_half_a_second_later_even_if_the_ray_is_gone()
    {
        using var game = MonsterFixtures.StartedGame();
        var world = game.World;
        var ray = new SceneObject("Ray");
        // The ray starts 8 units in front of the monster. A drawn length below 8 therefore shows
        // that it ended on the body and not at its maximum of 20.
        ray.Transform.Position = new Vector3(0f, 2.5f, -8f);
        var beam = ray.AddComponent(new RayBeam());
        var laser = ray.AddComponent(new LaserBeam { beam = beam, MaxLength = 20f });
        world.Add(ray);
        game.Step();

        float damage = GameManager.Instance.bulletDamage[3];
        Assert.Equal(1000000f - damage, MonsterController.Instance.hp);
        // The cleared flag marks the ray's one hit as spent, so the five further frames take no
        // more damage.
        Assert.False(laser.canForce);
        Assert.True(beam.Length < 8f);
        // The ray is removed before its piece is due, to prove that the delay does not depend on
        // the ray object.
        world.Destroy(ray);
        game.Step(5);
        Assert.Equal(1000000f - damage, MonsterController.Instance.hp);
        var group = world.Find("PieceGroup")!;
        Assert.Empty(group.Children);

        // With the five frames above, about 0.53 s have passed since the hit, just over the half
        // second the piece takes.
        game.StepSeconds(0.45);
        Assert.Single(group.Children);
        Assert.Equal("RayPiece", group.Children[0].Tag);
    }

    [Fact]
    public void A_ray_that_meets_nothing_is_drawn_at_full_length_and_keeps_its_hit()
    {
        using var game = MonsterFixtures.StartedGame();
        var world = game.World;
        var ray = new SceneObject("Ray");
        ray.Transform.Position = new Vector3(0f, 2.5f, -8f);
        // Turned away from the monster, the ray has nothing in reach. The flag that allows its hit
        // must then stay set after three frames.
        ray.Transform.LookAt(new Vector3(0f, 2.5f, -20f));
        var beam = ray.AddComponent(new RayBeam());
        var laser = ray.AddComponent(new LaserBeam { beam = beam, MaxLength = 5f });
        world.Add(ray);
        game.Step(3);
        Assert.True(laser.canForce);
        Assert.Equal(5f, beam.Length);
        Assert.Equal(1000000f, MonsterController.Instance.hp);
    }

    [Fact]
    public void Projectiles_hit_the_monster_s_own_body_and_its_parts_spring_back_to_the_pose()
    {
        using var game = MonsterFixtures.StartedGame();
        var world = game.World;
        var chest = world.Find("Monster_0")!.FindChild("Chest")!;
        var rest = chest.Transform.LocalPosition;
        // Both monsters stay on here, so the rocket meets the real chest from half a unit in front
        // of it.
        MonsterFixtures.Projectile(world, "Rocket", chest.Transform.Position + new Vector3(0f, 0f, -0.5f));
        game.Step(4);
        Assert.Equal(1000000f - GameManager.Instance.bulletDamage[2], MonsterController.Instance.hp);
        Assert.True(Vector3.Distance(chest.Transform.LocalPosition, rest) > 0.05f);
        // The spring is checked with a tolerance: the chest must be within 0.1 of its pose after
        // 1.5 s, not exactly on it.
        game.StepSeconds(1.5);
        Assert.True(Vector3.Distance(chest.Transform.LocalPosition, rest) < 0.1f);
    }
}
