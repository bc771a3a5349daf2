/*
 * Moves objects in a hierarchy and checks by ray cast that the collider below them has left its
 * old place and is met at the new one. A cast first syncs waiting transform changes, so the tests
 * use it both to look and to force a sync at a chosen moment. Counters on the physics world
 * (FollowedInLastSync, MovedWaiting, MovingInLastStep) show how little work a sync or a step did,
 * so they must be read before another cast or step changes them.
 */
using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>
/// Bodies follow their transforms when anything above them moves, and only those: a sync looks
/// below the transforms that changed, and a step visits only the bodies the library simulates.
/// </summary>
public class TransformFollowTests
{
    /// <summary>A static box two levels down (grandparent, parent, box) at z = 10 on the axis.</summary>
    private static (SceneObject Grandparent, SceneObject Parent, BoxCollider Box) Nested(PhysicsScene scene)
    {
        var grandparent = scene.World.CreateObject("Grandparent");
        var parent = scene.World.CreateObject("Parent", grandparent);
        var box = scene.Box("Box", Vector3.Zero, new Vector3(1f));
        box.SceneObject.SetParent(parent, keepWorld: false);
        // Both ancestors are at the origin, so this local position is also the world position.
        box.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        return (grandparent, parent, box);
    }

    /// <summary>
    /// Every entry must bring the box from (0, 0, 10) to (4, 0, 10), because the shared test casts
    /// along x = 0 and x = 4. The grandparent does it by a half turn about x = 2. The keys double
    /// as theory data and as text in failure messages.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneObject, SceneObject, BoxCollider, PhysicsScene>> Moves = new()
    {
        ["the object itself"] = (_, _, box, _) => box.Transform.LocalPosition = new Vector3(4f, 0f, 10f),
        ["its parent"] = (_, parent, _, _) => parent.Transform.LocalPosition = new Vector3(4f, 0f, 0f),
        ["its grandparent, turned"] = (grandparent, _, _, _) => grandparent.Transform.RotateAround(new Vector3(2f, 0f, 10f), Vector3.UnitY, 180f),
        ["a new parent placed elsewhere, local values kept"] = (_, _, box, scene) =>
            {
                var other = scene.World.CreateObject("Other");
                other.Transform.Position = new Vector3(4f, 0f, 0f);
                // Synced before the move: only the move itself can tell the box to follow.
                scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _);
                box.SceneObject.SetParent(other, keepWorld: false);
            },
        ["a parent it was moved under, moved afterwards"] = (_, _, box, scene) =>
            {
                // The new parent had nothing to simulate below it until the box came.
                var other = scene.World.CreateObject("Other");
                // The box stays at z = 10 since the new parent is at the origin. The cast then
                // takes in the change of parent, so only the later move of that parent is left to
                // follow.
                box.SceneObject.SetParent(other, keepWorld: true);
                scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _);
                other.Transform.Position = new Vector3(4f, 0f, 0f);
            },
        ["the parent carried by a body the simulation moves"] = (_, parent, _, _) =>
            {
                var body = parent.AddComponent<Rigidbody>();
                body.UseGravity = false;
                // 4 / 0.02 is 200 units a second, so a single step carries the parent, and the box
                // with it, exactly 4 units.
                body.Velocity = new Vector3(4f / PhysicsScene.Step, 0f, 0f);
            },
    };

    public static TheoryData<string> MoveNames => new(Moves.Keys);

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void A_collider_is_met_where_its_transform_now_puts_it(string what)
    {
        var move = Moves[what];
        using var scene = new PhysicsScene();
        var (grandparent, parent, box) = Nested(scene);
        // The box has to be simulated and found at its first place, or a later miss there would
        // prove nothing.
        scene.Frames(1);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _), "not met where it was built");

        move(grandparent, parent, box, scene);
        // A body set going moves in the next step; a transform moved by code is met at once.
        if (parent.GetComponent<Rigidbody>() is not null)
        {
            scene.Frames(1);
            Assert.True(parent.GetComponent<Rigidbody>()!.Velocity.X > 0f);
            // Without this the last step below would carry the box 4 units further, past the ray
            // at x = 4.
            parent.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        }

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _), $"{what}: still met where it was");
        Assert.True(scene.Physics.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, 50f, out var hit), $"{what}: not met where it went");
        Assert.Same(box, hit.Collider);
        // A further step must not write an outdated pose back over the move.
        scene.Frames(1);
        Assert.True(scene.Physics.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, 50f, out _), $"{what}: lost again after a step");
    }

    [Fact]
    public void A_sync_follows_only_the_bodies_below_what_moved()
    {
        using var scene = new PhysicsScene();
        // Bystanders well below the ray, which a sync that visited everything would count.
        for (int i = 0; i < 200; i++) scene.Box("Still", new Vector3(i, -5f, 0f), new Vector3(0.5f));
        var (grandparent, _, _) = Nested(scene);
        scene.Frames(1);

        // Two moves of one ancestor before a sync must still make the box followed once, so the
        // count is 1.
        grandparent.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        grandparent.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _);

        Assert.Equal(1, scene.Physics.FollowedInLastSync);
    }

    [Fact]
    public void Moves_of_objects_with_no_body_below_leave_the_sync_nothing_to_do()
    {
        using var scene = new PhysicsScene();
        var (grandparent, parent, box) = Nested(scene);
        var soldiers = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var soldier = scene.World.CreateObject("Soldier");
            scene.World.CreateObject("Gun", soldier);
            soldiers.Add(soldier);
        }
        scene.Frames(1);

        foreach (var s in soldiers) s.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 10f);
        // Read before any cast, since a sync would empty the queue; zero means these moves were
        // never queued at all.
        Assert.Equal(0, scene.Physics.MovedWaiting);

        // Taken out of the simulation, the box leaves its parents nothing to follow either.
        box.Enabled = false;
        // Lets the sync take in the disabled box before the grandparent moves.
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _);
        grandparent.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        Assert.Equal(0, scene.Physics.MovedWaiting);

        // A soldier that takes the box along is followed again.
        box.Enabled = true;
        // World places are kept, so the box stays at (0, 0, 9) after the grandparent's move, and
        // the soldier's move then takes it to (4, 0, 9).
        parent.SetParent(soldiers[0], keepWorld: true);
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _);
        soldiers[0].Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        Assert.Equal(1, scene.Physics.MovedWaiting);
        Assert.True(scene.Physics.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, 50f, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Resting_bodies_are_not_visited_by_a_step_and_wake_when_hit()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var pieces = new List<Rigidbody>();
        // The pieces start touching the ground, with their centres 2 apart and a gap of 1 between
        // them, so waking one does not by itself disturb its neighbours.
        for (int i = 0; i < 60; i++)
            pieces.Add(scene.Ball("Piece", new Vector3(i % 10 * 2f - 10f, 0.5f, i / 10 * 2f - 6f), 0.5f, Vector3.Zero, gravity: true));
        scene.Frames(400);
        Assert.All(pieces, p => Assert.True(p.IsSleeping, "a piece on the ground did not come to rest"));

        // The counter describes one step only, so one more is run once all the pieces sleep.
        scene.Frames(1);
        Assert.Equal(0, scene.Physics.MovingInLastStep);

        // A ball thrown at one that rests wakes it; the others stay unvisited.
        var struck = pieces[0];
        // The gap between the two surfaces is 2 units, which 20 units a second closes in 0.1 s,
        // well within the 20 frames.
        var thrown = scene.Ball("Thrown", struck.Transform.Position + new Vector3(-3f, 0f, 0f), 0.5f, new Vector3(20f, 0f, 0f));
        scene.Frames(20);
        Assert.True(struck.Transform.Position.X > -10f + 0.1f, "the struck piece did not move");
        // The upper limit leaves room for neighbours in the row that are struck in turn, yet stays
        // far below the 60 pieces.
        Assert.InRange(scene.Physics.MovingInLastStep, 1, 10);
        _ = thrown;
    }
}
