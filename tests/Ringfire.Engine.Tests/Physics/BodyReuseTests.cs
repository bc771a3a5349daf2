/*
 * Checks that physics bodies and shapes put aside when an object leaves the simulation come back
 * with no trace of their earlier use. The main test runs Drop twice, in a fresh scene and in one
 * whose parked body has had another life, and demands the same path, contacts and sleep frame. The
 * others check that a parked body is hidden from rays and counts, that a sleeping one is not
 * parked, and that a reused template copy keeps its shape only while the size fits.
 */
using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>
/// The library's bodies and shapes of what left the simulation are kept and handed to what joins
/// it later: a body or shape taken again must behave exactly as a new one.
/// </summary>
public class BodyReuseTests
{
    /// <summary>
    /// Each entry leaves other state in the body before it is parked. The theory passes only the
    /// name, and the test looks the action up here.
    /// </summary>
    private static readonly Dictionary<string, Action<Rigidbody>> FirstLives = new()
    {
        ["falling"] = rb => rb.UseGravity = true,
        ["kinematic"] = rb => rb.IsKinematic = true,
        ["spinning fast, heavy and damped"] = rb =>
        {
            rb.Velocity = new Vector3(30f, 5f, 0f);
            rb.AngularVelocity = new Vector3(0f, 20f, 3f);
            rb.Mass = 7f;
            rb.Drag = 2f;
        },
    };

    public static TheoryData<string> FirstLifeNames => new(FirstLives.Keys);

    /// <summary>A ball dropped onto the ground from (0, 3, 0): where it is each frame, the frames its contacts began in, and the frame it fell asleep.</summary>
    private static (List<Vector3> Path, List<int> Contacts, bool SleptAtOnce, int Asleep) Drop(PhysicsScene scene)
    {
        var ball = scene.Ball("Ball", new Vector3(0f, 3f, 0f), 0.5f, Vector3.Zero, gravity: true);
        var contacts = new List<int>();
        var recorder = PhysicsScene.Record(ball);
        var path = new List<Vector3>();
        // Stepped apart from the loop so that the sleep state can be read as soon as the ball has
        // joined; a body that kept its old resting time could be asleep here already.
        scene.Frames(1);
        bool slept = ball.IsSleeping;
        // Stays -1 if the ball is still awake after the loop. The caller's range check then fails,
        // so two runs that never slept cannot pass as equal.
        int asleep = -1;
        for (int f = 0; f < 300 && asleep < 0; f++)
        {
            int before = recorder.Collisions.Count;
            scene.Frames(1);
            path.Add(ball.Transform.Position);
            if (recorder.Collisions.Count > before) contacts.Add(f);
            if (ball.IsSleeping) asleep = f;
        }
        return (path, contacts, slept, asleep);
    }

    [Theory]
    [MemberData(nameof(FirstLifeNames))]
    public void A_body_taken_again_falls_lands_and_reports_as_a_new_one(string firstLife)
    {
        using var fresh = new PhysicsScene();
        fresh.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var expected = Drop(fresh);

        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // Another radius and another place than the ball dropped later, so that a leftover size or
        // pose would show in the path.
        var first = scene.Ball("First", new Vector3(5f, 8f, 5f), 0.3f, Vector3.Zero);
        FirstLives[firstLife](first);
        // Ten frames are 0.2 s, in which the falling ball drops only about 0.2 from its height of
        // 8: it is parked in motion, before it meets the ground.
        scene.Frames(10);
        // Destroyed at the end of a frame, out of the simulation in the next step.
        scene.World.Destroy(first.SceneObject);
        scene.Frames(2);
        Assert.Equal(1, scene.Physics.ParkedBodyCount);
        // Long enough at rest to sleep, were it any other body.
        scene.Frames(200);

        var again = Drop(scene);

        // Shows that the dropped ball did take the parked body; without this the comparison would
        // prove nothing about reuse.
        Assert.Equal(0, scene.Physics.ParkedBodyCount);
        Assert.False(again.SleptAtOnce);
        Assert.InRange(expected.Asleep, 1, 299);
        Assert.Equal(expected.Asleep, again.Asleep);
        Assert.Equal(expected.Contacts, again.Contacts);
        // Compared without tolerance: the same steps must give the same numbers, so even a small
        // leftover would part the two paths.
        Assert.Equal(expected.Path, again.Path);
    }

    [Fact]
    public void A_parked_body_is_neither_met_nor_counted_and_a_sleeping_one_is_not_kept()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var resting = scene.Ball("Resting", new Vector3(3f, 0.5f, 0f), 0.5f, Vector3.Zero, gravity: true);
        var flying = scene.Ball("Flying", new Vector3(0f, 0.5f, 0f), 0.5f, new Vector3(0f, 0f, 1f));
        scene.Frames(300);
        Assert.True(resting.IsSleeping);

        scene.World.Destroy(resting.SceneObject);
        scene.World.Destroy(flying.SceneObject);
        scene.Frames(2);

        // Two balls left but one body is parked, the flying one, since the resting one was asleep.
        // Only the static ground still counts, and it is not active.
        Assert.Equal(1, scene.Physics.ParkedBodyCount);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Equal(0, scene.Physics.ActiveBodyCount);
        // The ray runs along z from -20 to 20 at the height of the flying ball's path and above
        // the ground's top at 0, so a parked body still open to queries would be met.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0.5f, -20f), Vector3.UnitZ, 40f, out _));
    }

    [Fact]
    public void A_reused_copy_takes_its_shape_again_while_it_fits_and_builds_one_when_it_does_not()
    {
        using var scene = new PhysicsScene();
        var prototype = new SceneObject("Crate");
        prototype.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var template = new Template(prototype) { ReuseCopies = true };

        BoxCollider Place(float size)
        {
            var copy = scene.World.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
            var box = copy.GetComponent<BoxCollider>()!;
            box.Size = new Vector3(size);
            scene.Frames(1);
            return box;
        }

        void Remove(BoxCollider box)
        {
            scene.World.Destroy(box.SceneObject);
            scene.Frames(3);
        }

        var first = Place(1f);
        var shape = first.Shape;
        Remove(first);

        var second = Place(1f);
        Assert.Same(first, second);
        Assert.Same(shape, second.Shape);
        Remove(second);

        var third = Place(3f);
        Assert.NotSame(shape, third.Shape);
        // At x = 1.3 the ray misses a box of size 1, which reaches 0.5, and meets one of size 3,
        // which reaches 1.5. The near face lies at z = 10 - 1.5 = 8.5, the distance expected next.
        Assert.True(scene.Physics.Raycast(new Vector3(1.3f, 0f, 0f), Vector3.UnitZ, 50f, out var hit), "the larger box is not met");
        Assert.Equal(8.5f, hit.Distance, 3);
    }
}
