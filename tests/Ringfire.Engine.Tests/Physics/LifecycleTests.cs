/*
 * Checks that the simulation follows what the scene does to its objects: switching a collider or a
 * whole group off and on, destroying, copying, adding or removing a Rigidbody, and reloading. The
 * tests make the change through ordinary scene calls, step some frames so that it takes hold, and
 * then read body counts, raycasts, logs or positions. Destruction is finished only at a frame's
 * end, so they step before they count. SwitchOffOnEntry makes its change from inside a callback.
 */
using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Physics;

public class LifecycleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_collider_reports_nothing_and_stops_nothing(bool trigger)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(3f, 0f, 0f), new Vector3(1f), trigger);
        box.Enabled = false;
        var boxLog = PhysicsScene.Record(box);
        var shot = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(10f, 0f, 0f));
        var shotLog = PhysicsScene.Record(shot);

        scene.Frames(50);

        Assert.Empty(boxLog.Triggers);
        Assert.Empty(boxLog.Collisions);
        Assert.Empty(shotLog.Triggers);
        Assert.Empty(shotLog.Collisions);
        // Fifty frames at 0.2 each carry a free shot to 10; a solid box with its face at 2.5 would
        // have held it near 2.4.
        Assert.True(shot.Transform.Position.X > 9f);
    }

    [Fact]
    public void A_collider_switched_off_by_a_callback_reports_nothing_more()
    {
        using var scene = new PhysicsScene();
        var first = scene.Box("First", new Vector3(2f, 0f, 0f), new Vector3(1f), trigger: true);
        // The shot touches the first box after about 7 frames and would touch this one after about
        // 17, so there is time for the switch to take hold in between.
        var second = scene.Box("Second", new Vector3(4f, 0f, 0f), new Vector3(1f), trigger: true);
        var secondLog = PhysicsScene.Record(second);
        var shot = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(10f, 0f, 0f));
        shot.SceneObject.AddComponent<SwitchOffOnEntry>();

        scene.Frames(40);

        Assert.False(shot.SceneObject.GetComponent<SphereCollider>()!.Enabled);
        Assert.Empty(secondLog.Triggers);
        // The body flies on without its collider: 40 frames at 0.2 make 8.
        Assert.True(shot.Transform.Position.X > 7f);
        Assert.NotNull(first);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_simulation()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(2f));
        var falling = scene.Ball("Falling", new Vector3(0f, 5f, 0f), 0.2f, Vector3.Zero, gravity: true);
        scene.Frames(1);
        // The static wall counts as a body just as the falling ball does.
        Assert.Equal(2, scene.Physics.BodyCount);

        scene.World.Destroy(wall.SceneObject);
        scene.World.Destroy(falling.SceneObject);
        // The objects go at the end of the first frame, and their bodies leave in the next step.
        scene.Frames(2);

        Assert.Equal(0, scene.Physics.BodyCount);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _));
    }

    [Fact]
    public void Switching_an_object_off_and_on_takes_its_body_out_and_back_with_its_motion()
    {
        using var scene = new PhysicsScene();
        var group = scene.World.CreateObject("Group");
        var shot = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(5f, 0f, 0f));
        // The shot is switched only through its parent from here on, never directly.
        shot.SceneObject.SetParent(group);
        scene.Frames(10);

        group.SetActive(false);
        scene.Frames(10);
        Assert.Equal(0, scene.Physics.BodyCount);
        // Ten frames at 0.1 brought the shot to 1, and the ten spent switched off must add
        // nothing.
        Assert.Equal(1f, shot.Transform.Position.X, 3);

        group.SetActive(true);
        scene.Frames(10);
        Assert.Equal(1, scene.Physics.BodyCount);
        // One more unit in ten frames: the velocity outlived the time outside the simulation, and
        // the missed steps were not made up.
        Assert.Equal(2f, shot.Transform.Position.X, 3);
    }

    [Fact]
    public void Copies_of_a_template_and_of_a_live_object_get_bodies_of_their_own()
    {
        using var scene = new PhysicsScene();
        var prototype = new SceneObject("Piece");
        prototype.AddComponent<SphereCollider>().Radius = 0.2f;
        prototype.AddComponent<Rigidbody>().UseGravity = false;
        var template = new Template(prototype);

        var a = scene.World.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var b = scene.World.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 1f, 0f);
        scene.Frames(5);
        // Copied from an object already moving in the simulation; the velocity set on the copy
        // next must not reach the one it came from.
        var c = scene.World.Instantiate(b);
        c.Transform.Position = new Vector3(20f, 0f, 0f);
        c.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 1f);
        scene.Frames(50);

        Assert.Equal(3, scene.Physics.BodyCount);
        // The prototype is only a pattern for copies and must not have joined the simulation
        // itself.
        Assert.Null(prototype.GetComponent<Rigidbody>()!.Link);
        Assert.Equal(Vector3.Zero, a.Transform.Position, new Tolerance(1e-4f));
        // The second copy has moved for 5 + 50 frames, 1.1 s at speed 1, and the third for 50
        // frames, 1 s. The first stays at zero, so no velocity is shared.
        Assert.Equal(new Vector3(10f, 1.1f, 0f), b.Transform.Position, new Tolerance(1e-3f));
        Assert.Equal(new Vector3(20f, 0f, 1f), c.Transform.Position, new Tolerance(1e-3f));
        // Equal radii do not make a copy share the shape of the object it was made from.
        Assert.NotSame(b.GetComponent<SphereCollider>()!.Shape, c.GetComponent<SphereCollider>()!.Shape);
    }

    [Fact]
    public void A_rigid_body_added_to_a_static_collider_makes_it_fall_and_removing_it_makes_it_static_again()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector3(0f, 5f, 0f), new Vector3(0.5f));
        scene.Frames(5);
        Assert.Equal(5f, box.Transform.Position.Y);

        var body = box.SceneObject.AddComponent<Rigidbody>();
        // Half a second of free fall is about 1.23, enough to bring the box from 5 to below 4.
        scene.Frames(25);
        Assert.True(box.Transform.Position.Y < 4f);

        scene.World.Destroy(body);
        scene.Frames(1); // the body still takes this frame's step; it leaves at the frame's end
        float y = box.Transform.Position.Y;
        scene.Frames(10);
        // Exact, because a static box must not move at all. The count and the ray that follow show
        // that it is still in the simulation, at the height where its fall ended.
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, y, -5f), Vector3.UnitZ, 10f, out _));
    }

    [Fact]
    public void A_scene_reload_replaces_every_body()
    {
        using var scene = new PhysicsScene();
        scene.World.LoadScene(w =>
        {
            var ground = w.CreateObject("Ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var ball = w.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });
        // In 0.6 s the ball falls about 1.8, to a height near 1.2, so one found between 2.9 and 3
        // after the reload must be newly built.
        scene.Frames(30);

        scene.World.ReloadScene();
        scene.Frames(1);

        // The new ground and ball only; four would mean that the old bodies had stayed.
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.InRange(scene.World.Find("Ball")!.Transform.Position.Y, 2.9f, 3f);
    }

    private sealed class SwitchOffOnEntry : Behaviour
    {
        /// <summary>
        /// Switches off the collider of the object that holds this behaviour, not the one it
        /// entered, while the entry is still being reported.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) =>
            SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
    }
}
