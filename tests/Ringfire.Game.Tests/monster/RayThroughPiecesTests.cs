/*
 * Covers what becomes of hit pieces made by HitRules.CreateHitPiece while they fall. One is set in
 * the path of a gunner's ray, which must pass through to the monster; the other is dropped wide of
 * the collector and must still be removed, leaving PieceGroup empty.
 */
using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.monster;

public class RayThroughPiecesTests
{
    [Fact]
    public void A_ray_fired_through_a_falling_hit_piece_hits_the_monster_and_leaves_the_piece_to_fall()
    {
        using var game = Restored(new[] { 1, 0, 0, 1 });
        Freeze();
        game.StepSeconds(1.5);
        var gunner = PilotOf(3, 0);
        var muzzle = gunner.shootPos!;
        var piece = HitRules.CreateHitPiece(game.World, 0, muzzle.Position + muzzle.Forward * 1.5f)!;
        var body = piece.GetComponent<Rigidbody>()!;
        // With the piece brought to rest, any sideways speed found later must have come from the
        // ray.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var monster = MonsterController.Instance;
        float hp = monster.hp;

        gunner.Shoot();
        game.Step(2);

        var beam = gunner.RayTemp!.GetComponent<LaserBeam>()!;
        Assert.False(beam.canForce);
        Assert.Equal(hp - GameManager.Instance.bulletDamage[3], monster.hp);
        // The piece hangs 1.5 units from the muzzle, so a beam longer than 3 has clearly gone past
        // it.
        Assert.True(beam.beam!.Length > 3f, $"the beam stopped after {beam.beam.Length:0.00}, at the piece");
        // Y is left out because the piece is falling and gains vertical speed anyway.
        var flat = new Vector2(body.Velocity.X, body.Velocity.Z);
        Assert.True(flat.Length() < 0.5f, $"the piece was pushed at {body.Velocity}");
    }

    [Fact]
    public void A_piece_that_falls_past_the_collector_is_removed_below_the_field()
    {
        using var game = MonsterFixtures.StartedGame();
        var group = game.World.Find("PieceGroup")!;
        var piece = HitRules.CreateHitPiece(game.World, 3, new Vector3(14f, 2f, 0f))!;
        Assert.Single(group.Children);
        game.StepSeconds(1);
        Assert.False(piece.IsDestroyed);
        game.StepSeconds(3);
        Assert.True(piece.IsDestroyed);
        Assert.Empty(group.Children);
    }
}
