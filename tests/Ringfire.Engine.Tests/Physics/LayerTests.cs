/*
 * Checks the table that says which layers meet. The tests set a pair of layers apart or together,
 * before or during a run, then look at logs and positions, since colliders kept apart must neither
 * report nor push. A change made while two colliders already overlap or draw near must take hold
 * in the frames that follow.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colliders_on_layers_that_do_not_meet_neither_touch_nor_report(bool trigger)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Layers.Set(1, 2, false);
        var box = scene.Box("Box", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 2f, 2f), trigger);
        box.Layer = 2;
        var boxLog = PhysicsScene.Record(box);
        var shot = scene.Ball("Shot", Vector3.Zero, 0.05f, new Vector3(50f, 0f, 0f));
        shot.SceneObject.GetComponent<SphereCollider>()!.Layer = 1;

        scene.Frames(10);

        Assert.Empty(boxLog.Triggers);
        Assert.Empty(boxLog.Collisions);
        // Ten frames at 50 a second take a free shot to 10, so beyond 8 it has passed the box at
        // 3.
        Assert.True(shot.Transform.Position.X > 8f);
        // Set as (1, 2) and read as (2, 1): the order does not matter, and layer 1 still meets
        // itself.
        Assert.False(scene.Physics.Layers.Get(2, 1));
        Assert.True(scene.Physics.Layers.Get(1, 1));
    }

    [Fact]
    public void Layers_that_start_to_meet_while_the_scene_runs_make_colliders_already_overlapping_touch()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Layers.Set(1, 2, false);
        var block = scene.Box("Block", Vector3.Zero, new Vector3(1f));
        block.Layer = 2;
        var blockLog = PhysicsScene.Record(block);
        // At rest inside the block: nothing moves, so only the change of layers can bring them together.
        var ball = scene.Ball("Ball", new Vector3(0.4f, 0f, 0f), 0.2f, Vector3.Zero);
        ball.SceneObject.GetComponent<SphereCollider>()!.Layer = 1;

        scene.Frames(5);
        Assert.Empty(blockLog.Collisions);
        // A held contact would have pushed the ball outward, as its centre lies inside the block's
        // face at 0.5.
        Assert.Equal(0.4f, ball.Transform.Position.X, 3);

        scene.Physics.Layers.Set(1, 2, true);
        scene.Frames(10);

        Assert.Same(ball.SceneObject, Assert.Single(blockLog.Collisions).Other);
        // Full separation needs 0.5 + 0.2 = 0.7; a clear move away from 0.4 is enough to show the
        // push.
        Assert.True(ball.Transform.Position.X > 0.45f, $"the ball is at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Layers_that_stop_meeting_while_a_shot_approaches_let_it_pass()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 2f, 2f));
        wall.Layer = 2;
        var wallLog = PhysicsScene.Record(wall);
        var shot = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(10f, 0f, 0f));
        shot.SceneObject.GetComponent<SphereCollider>()!.Layer = 1;

        scene.Frames(1); // near enough by now for the library to hold the pair as one that may touch
        scene.Physics.Layers.Set(1, 2, false);
        // At 0.2 a frame the shot reaches about 4.2, well behind the wall at 1, provided the pair
        // already held is dropped.
        scene.Frames(20);

        Assert.Empty(wallLog.Collisions);
        Assert.True(shot.Transform.Position.X > 3f, $"the shot is at {shot.Transform.Position.X}");
    }

    [Fact]
    public void A_layer_is_0_to_31()
    {
        var box = new BoxCollider();
        // The setter itself refuses the value, with no scene needed. Raycast masks give each layer
        // one bit of a 32-bit number, hence the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = -1);
    }
}
