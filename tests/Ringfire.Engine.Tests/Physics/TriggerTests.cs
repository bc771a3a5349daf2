/*
 * Checks when a trigger entry is reported, to whom and how often. Each test builds a scene,
 * attaches recorders with PhysicsScene.Record before any frame runs, advances a fixed number of
 * 0.02 s frames and then reads the recorded lists. Because the logs accumulate over the whole run,
 * a count of one also rules out repeats in later frames.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(false)] // a static trigger
    [InlineData(true)]  // a trigger on a kinematic body, as a monster's body part carries
    public void A_projectile_crossing_a_trigger_is_reported_once_to_both_objects_and_flies_on(bool kinematicTrigger)
    {
        using var scene = new PhysicsScene();
        var part = scene.Box("Part", Vector3.Zero, new Vector3(1f), trigger: true);
        if (kinematicTrigger) part.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var partLog = PhysicsScene.Record(part);
        var arrow = scene.Ball("Arrow", new Vector3(-3f, 0f, 0f), 0.1f, new Vector3(5f, 0f, 0f));
        var arrowLog = PhysicsScene.Record(arrow);

        scene.Frames(60); // 1.2 s: in, through (0.2 s inside) and out on the far side

        Assert.Single(partLog.Triggers);
        Assert.Same(arrow.SceneObject, partLog.Triggers[0].SceneObject);
        Assert.Single(arrowLog.Triggers);
        Assert.Same(part, arrowLog.Triggers[0]);
        Assert.Empty(partLog.Collisions);
        Assert.Empty(arrowLog.Collisions);
        // No contact response: the arrow kept its speed and passed.
        Assert.Equal(5f, arrow.Velocity.X, 3);
        // Unhindered flight ends at -3 + 5 * 1.2 = 3, so 2.5 leaves some tolerance yet lies well
        // beyond the box, which ends at 0.5.
        Assert.True(arrow.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void A_collider_that_stays_inside_is_not_reported_again_until_it_leaves_and_returns()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var log = PhysicsScene.Record(zone);
        var ball = scene.Ball("Ball", Vector3.Zero, 0.2f, Vector3.Zero);

        // The ball starts at rest in the middle of the zone, so the overlap exists from the first
        // step and lasts through all 20; only its beginning may be logged.
        scene.Frames(20);
        Assert.Single(log.Triggers);

        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        // Frames must run while the ball is away, otherwise no step would see it outside and the
        // return would not count as a new entry.
        scene.Frames(3);
        ball.Transform.Position = new Vector3(0.5f, 0f, 0f);
        scene.Frames(3);
        Assert.Equal(2, log.Triggers.Count);
    }

    [Fact]
    public void The_entry_is_reported_in_the_frame_of_the_step_that_found_it_after_the_callbacks_of_that_step()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(1f, 0f, 0f), new Vector3(0.5f), trigger: true);
        var log = PhysicsScene.Record(zone);
        // The ball moves 0.2 units per step, so its front is at 0.7 after three steps and at 0.9
        // after four.
        var ball = scene.Ball("Ball", Vector3.Zero, 0.1f, new Vector3(10f, 0f, 0f));

        scene.Frames(10);

        // The ball's front reaches the zone's face (x = 0.75) after 0.065 s: in the 4th step.
        Assert.Equal(new[] { 4 }, log.Frames);
        Assert.Same(ball.SceneObject, log.Triggers[0].SceneObject);
    }

    [Fact]
    public void Two_static_colliders_and_two_triggers_report_nothing()
    {
        using var scene = new PhysicsScene();
        var a = scene.Box("A", Vector3.Zero, new Vector3(1f), trigger: true);
        scene.Box("StaticSolid", Vector3.Zero, new Vector3(0.5f));
        var other = scene.Box("OtherTrigger", new Vector3(0.2f, 0f, 0f), new Vector3(1f), trigger: true);
        // The kinematic body makes this pair differ from the static one, so the silence here comes
        // from both colliders being triggers.
        other.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = PhysicsScene.Record(a);

        scene.Frames(5);

        Assert.Empty(log.Triggers);
    }
}
