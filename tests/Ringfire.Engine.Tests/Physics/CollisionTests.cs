/*
 * Checks solid contact between a falling piece and a static box: each side gets one collision
 * event naming the other, and a handler may change the piece during the callback. The first test
 * gathers the events in recorders on both objects. In the second, FreezeOnLanding acts from the
 * box's side, and the test then checks that the piece stays put.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_piece_falls_under_gravity_lands_on_the_collector_and_both_hear_of_it_once()
    {
        using var scene = new PhysicsScene();
        var collector = scene.Box("Collector", Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        var collectorLog = PhysicsScene.Record(collector);
        var pieceObject = scene.World.CreateObject("Piece");
        pieceObject.Transform.Position = new Vector3(0.3f, 3f, -0.2f);
        var pieceCollider = pieceObject.AddComponent<MeshCollider>();
        pieceCollider.Size = new Vector3(0.3f);
        pieceObject.AddComponent<Rigidbody>();
        var pieceLog = PhysicsScene.Record(pieceCollider);

        scene.Frames(25); // 0.5 s: free fall of g t² / 2 = 1.23
        // Allows a drop of 1.1 to 1.35, since stepping frame by frame does not follow the exact
        // parabola.
        Assert.InRange(pieceObject.Transform.Position.Y, 3f - 1.35f, 3f - 1.1f);
        Assert.Empty(collectorLog.Collisions);

        // Makes 3 s in all, enough to land and settle; a contact that lasts must not be reported
        // again.
        scene.Frames(125);

        var landed = Assert.Single(collectorLog.Collisions);
        Assert.Same(pieceObject, landed.Other);
        Assert.Same(pieceCollider, landed.Collider);
        Assert.InRange(landed.Point.Y, 0.15f, 0.35f);
        Assert.InRange(landed.Point.X, -0.1f, 0.7f);
        var hit = Assert.Single(pieceLog.Collisions);
        Assert.Same(collector.SceneObject, hit.Other);
        Assert.Same(collector, hit.Collider);
        // Resting on top: collector top at 0.25, half the piece 0.15.
        Assert.Equal(0.4f, pieceObject.Transform.Position.Y, 1);
        Assert.Empty(collectorLog.Triggers);
    }

    [Fact]
    public void A_collision_handler_can_stop_the_piece_where_it_landed()
    {
        using var scene = new PhysicsScene();
        var collector = scene.Box("Collector", Vector3.Zero, new Vector3(4f, 0.5f, 4f));
        collector.SceneObject.AddComponent<FreezeOnLanding>();
        var piece = scene.Ball("Piece", new Vector3(0f, 2f, 0f), 0.2f, Vector3.Zero, gravity: true);

        scene.Frames(100);

        Assert.True(piece.IsKinematic);
        Assert.False(piece.SceneObject.GetComponent<SphereCollider>()!.Enabled);
        var y = piece.Transform.Position.Y;
        scene.Frames(20);
        // Exact, since gravity must not move a kinematic body at all.
        Assert.Equal(y, piece.Transform.Position.Y);
    }

    private sealed class FreezeOnLanding : Ringfire.Engine.Scene.Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Both lines change the piece, not the box that owns this handler, and do so while the
            // event is being delivered.
            collision.Collider.Enabled = false;
            collision.Other.GetComponent<Rigidbody>()!.IsKinematic = true;
        }
    }
}
