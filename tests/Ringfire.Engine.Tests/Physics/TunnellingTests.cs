/*
 * Fires small balls at a box thin enough to be skipped between two steps and checks that the
 * crossing is still noticed: a solid box stops the ball, a trigger reports it once and lets it
 * pass. The box spans x = 5.2 to 5.4, while a ball starting at 0 ends its steps at 5 and then 6,
 * so no step ends with the two overlapping. The cases vary the ball's ContinuousDetection flag and
 * whether the box carries a kinematic body, and expect the same outcome for each combination.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>
/// A projectile at 50 units/s moves 1 unit per step: ten times the thickness of the 0.2-unit
/// boxes here, so without continuous detection it would be on either side in consecutive steps.
/// </summary>
public class TunnellingTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_fast_small_projectile_does_not_pass_through_a_thin_solid_box(bool continuous, bool kinematicWall)
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(5.3f, 0f, 0f), new Vector3(0.2f, 2f, 2f));
        if (kinematicWall) wall.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var wallLog = PhysicsScene.Record(wall);
        var shot = scene.Ball("Bullet", Vector3.Zero, 0.05f, new Vector3(50f, 0f, 0f));
        shot.ContinuousDetection = continuous;

        scene.Frames(20);

        // Twenty free steps would carry the bullet to x = 20, so a position short of the wall's
        // centre means it was held on the near side.
        Assert.True(shot.Transform.Position.X < 5.3f, $"the bullet is at {shot.Transform.Position.X}");
        Assert.Same(shot.SceneObject, Assert.Single(wallLog.Collisions).Other);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_fast_small_projectile_crossing_a_thin_trigger_box_is_reported_once(bool continuous, bool kinematicPart)
    {
        using var scene = new PhysicsScene();
        var part = scene.Box("Part", new Vector3(5.3f, 0f, 0f), new Vector3(0.2f, 2f, 2f), trigger: true);
        if (kinematicPart) part.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var partLog = PhysicsScene.Record(part);
        var shot = scene.Ball("Bullet", Vector3.Zero, 0.05f, new Vector3(50f, 0f, 0f));
        shot.ContinuousDetection = continuous;
        var shotLog = PhysicsScene.Record(shot);

        scene.Frames(20);

        Assert.Same(shot.SceneObject, Assert.Single(partLog.Triggers).SceneObject);
        Assert.Same(part, Assert.Single(shotLog.Triggers));
        // Past 10 the bullet is clear of the box, so the single report covers entry, crossing and
        // exit.
        Assert.True(shot.Transform.Position.X > 10f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)] // more solid boxes than are tested one by one: the look ahead walks the tree
    public void A_fast_projectile_among_other_solid_shapes_does_not_pass_through_a_thin_box(int otherBoxes)
    {
        using var scene = new PhysicsScene();
        // The clutter lies at y from -3 to -5 and z from 4 to 8, away from the bullets near z = 0.
        // It adds candidates to the search without adding anything to hit.
        for (int i = 0; i < otherBoxes; i++)
            scene.Box("Clutter", new Vector3(i * 0.7f - 10f, -3f - i % 3, 4f + i % 5), new Vector3(0.3f));
        var wall = scene.Box("Wall", new Vector3(5.3f, 0f, 0f), new Vector3(0.2f, 2f, 2f));
        var wallLog = PhysicsScene.Record(wall);
        // Projectiles ignore one another, as a volley does.
        scene.Physics.Layers.Set(1, 1, false);
        // Only the pair (1, 1) is switched off, so the bullets still collide with the wall. The
        // five start at x = 0 to -0.8 and y = 0 to 0.4, within the wall's half height of 1, and
        // therefore reach it at different points of a step.
        var volley = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var shot = scene.Ball("Bullet", new Vector3(-0.2f * i, 0.1f * i, 0f), 0.05f, new Vector3(50f, 0f, 0f));
            shot.SceneObject.GetComponent<SphereCollider>()!.Layer = 1;
            volley.Add(shot);
        }

        scene.Frames(20);

        foreach (var shot in volley) Assert.True(shot.Transform.Position.X < 5.3f, $"a bullet is at {shot.Transform.Position.X}");
        Assert.Equal(5, wallLog.Collisions.Count);
    }

    [Fact]
    public void A_fast_projectile_that_misses_a_thin_trigger_is_not_reported()
    {
        using var scene = new PhysicsScene();
        var part = scene.Box("Part", new Vector3(5.3f, 0f, 0f), new Vector3(0.2f, 2f, 2f), trigger: true);
        var partLog = PhysicsScene.Record(part);
        // The bullet's lowest point is 1.2 - 0.05 = 1.15 and the box ends at y = 1, so it passes
        // 0.15 above. A test of the swept path that is too generous would report it.
        scene.Ball("Bullet", new Vector3(0f, 1.2f, 0f), 0.05f, new Vector3(50f, 0f, 0f));

        scene.Frames(20);

        Assert.Empty(partLog.Triggers);
    }
}
