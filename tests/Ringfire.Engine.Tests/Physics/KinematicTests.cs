/*
 * Checks bodies whose Rigidbody is kinematic, so that the transform drives the simulation and not
 * the reverse. Game code moves or turns the transform, a frame carries the pose into the physics,
 * and the tests read the outcome through raycasts, trigger logs or the push given to a dynamic
 * ball. In the last test a body changes kind on the way: StickOnEntry makes a flying arrow
 * kinematic and parents it during a trigger callback.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void A_kinematic_body_follows_its_transform_and_ignores_gravity_and_velocity()
    {
        using var scene = new PhysicsScene();
        var part = scene.Box("Part", Vector3.Zero, new Vector3(1f));
        var body = part.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // If this counted, ten frames of 0.02 s would carry the part 20 along x.
        body.Velocity = new Vector3(100f, 0f, 0f);
        scene.Frames(10);
        Assert.Equal(Vector3.Zero, part.Transform.Position);

        part.Transform.Position = new Vector3(0f, 0f, 6f);
        scene.Frames(1);

        // Looks down on the new place, where the top is at 0.5; the second ray looks at the old
        // place and must find nothing left behind.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 6f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(part, hit.Collider);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // turned only: the pose's position is the same
    [InlineData(true, true)]   // turned and moved in the same frame
    public void A_kinematic_trigger_turned_by_game_code_is_met_where_it_now_lies(bool turn, bool move)
    {
        using var scene = new PhysicsScene();
        // A bar along x; turned a quarter about y it lies along z, across the shot's path.
        var bar = scene.Box("Bar", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f), trigger: true);
        bar.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = PhysicsScene.Record(bar);
        // Brings the bar into the simulation unturned, so that the turn changes a body already
        // there.
        scene.Frames(2);
        if (turn) bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        if (move) bar.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // Flies along x at z = 1.5. The unturned bar reaches only 0.1 to each side in z and is
        // missed; turned, it spans z from -2 to 2 and is crossed. The shot covers 0.5 a frame,
        // more than the bar's width of 0.2, and would end near x = 7.
        scene.Ball("Shot", new Vector3(-3f, 0f, 1.5f), 0.05f, new Vector3(25f, 0f, 0f));

        scene.Frames(20);

        Assert.Equal(turn ? 1 : 0, log.Triggers.Count);
        Assert.Equal(turn, scene.Physics.Raycast(new Vector3(move ? 0.5f : 0f, 5f, 1.5f), -Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void A_moving_kinematic_body_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        var paddle = scene.Box("Paddle", new Vector3(-1f, 0f, 0f), new Vector3(0.5f, 2f, 2f));
        paddle.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = scene.Ball("Ball", new Vector3(0f, 0f, 0f), 0.3f, Vector3.Zero);
        var log = PhysicsScene.Record(ball);
        scene.Frames(2);

        // The paddle's face starts at -0.75 and the ball's edge at -0.3. At 0.05 a frame they meet
        // after about nine frames, and the face ends at 0.25, which puts the ball's centre near
        // 0.55 or beyond.
        for (int i = 0; i < 20; i++)
        {
            paddle.Transform.Translate(new Vector3(0.05f, 0f, 0f));
            scene.Frames(1);
        }

        Assert.True(ball.Transform.Position.X > 0.2f);
        Assert.Same(paddle, Assert.Single(log.Collisions).Collider);
    }

    [Fact]
    public void A_stuck_projectile_made_kinematic_and_parented_moves_with_its_new_parent()
    {
        using var scene = new PhysicsScene();
        var part = scene.Box("Part", Vector3.Zero, new Vector3(1f), trigger: true);
        part.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        part.SceneObject.AddComponent<StickOnEntry>();
        var arrow = scene.Ball("Arrow", new Vector3(-2f, 0f, 0f), 0.1f, new Vector3(20f, 0f, 0f));

        // At 0.4 a frame the arrow would reach x = 2, past the part, if it did not stick.
        scene.Frames(10);
        // The offset from the part at the moment of sticking, which must survive the part's move
        // and turn.
        var stuckAt = arrow.Transform.LocalPosition;
        Assert.True(arrow.IsKinematic);
        Assert.Same(part.SceneObject, arrow.SceneObject.Parent);

        part.Transform.Position = new Vector3(0f, 3f, 0f);
        part.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        scene.Frames(5);

        Assert.Equal(stuckAt, arrow.Transform.LocalPosition, new Tolerance(1e-4f));
        Assert.Equal(part.Transform.TransformPoint(stuckAt), arrow.Transform.Position, new Tolerance(1e-4f));
        // Leaving triggers out hides the part itself, so a hit here shows that the arrow's own
        // body followed its transform.
        Assert.True(scene.Physics.Raycast(arrow.Transform.Position + new Vector3(0f, 0f, -3f), Vector3.UnitZ, 10f, out var hit, includeTriggers: false));
        Assert.Same(arrow.SceneObject, hit.Collider.SceneObject);
    }

    private sealed class StickOnEntry : Ringfire.Engine.Scene.Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Needs a collider with a Rigidbody, as the arrow has. Keeping the world pose leaves
            // the arrow where it touched, and from then on it takes its place from the part.
            other.AttachedRigidbody!.IsKinematic = true;
            other.SceneObject.SetParent(SceneObject, keepWorld: true);
        }
    }
}
