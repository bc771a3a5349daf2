/*
 * Steps small balls through the simulation and compares their velocity and position with motion
 * worked out by hand. Each test sets up a body in its own PhysicsScene, runs a number of 0.02 s
 * frames and reads back the Velocity and Transform the simulation wrote; 50 frames make one
 * second. Tolerance, at the end, lets xUnit compare vectors that differ by rounding.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(80f)]
    public void A_velocity_change_applies_at_once_whatever_the_mass(float mass)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("Part", Vector3.Zero, 0.5f, Vector3.Zero);
        body.Mass = mass;
        // These frames bring the body into the simulation first; the next test covers a change
        // made before any step.
        scene.Frames(2);

        body.AddVelocityChange(new Vector3(2f, 4f, 0f));
        // Read back before any step and compared exactly: the change is not divided by the mass
        // and does not wait for the simulation.
        Assert.Equal(new Vector3(2f, 4f, 0f), body.Velocity);

        scene.Frames(10); // 0.2 s without gravity or drag
        Assert.Equal(0.4f, body.Transform.Position.X, 3);
        Assert.Equal(0.8f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_velocity_change_before_the_body_enters_the_simulation_is_kept()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(0f, 0f, 3f));
        // Adds to the velocity given at creation instead of replacing it, so one second later the
        // body is at x = 1 and z = 3.
        body.AddVelocityChange(new Vector3(1f, 0f, 0f));

        scene.Frames(50);

        Assert.Equal(1f, body.Transform.Position.X, 2);
        Assert.Equal(3f, body.Transform.Position.Z, 2);
    }

    [Fact]
    public void Reversing_the_velocity_sends_a_projectile_back()
    {
        using var scene = new PhysicsScene();
        var shot = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(10f, 0f, 0f));
        scene.Frames(10);
        Assert.Equal(2f, shot.Transform.Position.X, 2);

        // The same ten frames at the opposite velocity must undo the 2 units travelled.
        shot.Velocity = -shot.Velocity;
        scene.Frames(10);

        Assert.Equal(0f, shot.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(true, -9.81f)]
    [InlineData(false, 0f)]
    public void Gravity_acts_on_bodies_that_use_it(bool useGravity, float expectedVelocityY)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("Body", new Vector3(0f, 10f, 0f), 0.2f, Vector3.Zero, gravity: useGravity);

        scene.Frames(50); // 1 s

        Assert.Equal(expectedVelocityY, body.Velocity.Y, 1);
        // g t² / 2, give or take the one step of lead that stepped integration has.
        float expectedY = 10f + expectedVelocityY / 2f;
        // The lead can only lengthen the fall: with velocity updated before position it is 9.81 ×
        // 0.02² × 50 × 51 / 2, about 5.00 against 4.905, so nearly all the room is below.
        Assert.InRange(body.Transform.Position.Y, expectedY - 0.15f, expectedY + 0.001f);
    }

    [Fact]
    public void Gravity_of_the_world_is_settable()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), scene.Physics.Gravity);
        scene.Physics.Gravity = new Vector3(2f, 0f, 0f);
        var body = scene.Ball("Body", Vector3.Zero, 0.2f, Vector3.Zero, gravity: true);

        scene.Frames(50);

        Assert.Equal(2f, body.Velocity.X, 1);
        // A zero here shows that the new gravity replaced the default one and was not added to it.
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_dynamic_body_under_a_rotated_scaled_parent_writes_its_local_pose()
    {
        using var scene = new PhysicsScene();
        var group = scene.World.CreateObject("Group");
        group.Transform.Position = new Vector3(5f, 0f, 0f);
        group.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var shot = scene.Ball("Shot", Vector3.Zero, 0.1f, new Vector3(0f, 0f, 2f));
        // The ball keeps its world place at the origin, although its new parent stands at x = 5
        // and is turned.
        shot.SceneObject.SetParent(group, keepWorld: true);
        Assert.Equal(Vector3.Zero, shot.Transform.Position, new Tolerance(1e-4f));

        scene.Frames(25);

        // Velocity is in world space: 0.5 s at 2 along z gives z = 1, whatever way the parent
        // faces.
        Assert.Equal(new Vector3(0f, 0f, 1f), shot.Transform.Position, new Tolerance(1e-3f));
        Assert.Equal(group.Transform.InverseTransformPoint(new Vector3(0f, 0f, 1f)), shot.Transform.LocalPosition, new Tolerance(1e-3f));
    }

    [Fact]
    public void Game_code_moving_a_dynamic_body_places_it_there()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("Body", Vector3.Zero, 0.2f, new Vector3(1f, 0f, 0f));
        scene.Frames(5);

        body.Transform.Position = new Vector3(0f, 7f, 0f);
        scene.Frames(5);

        // The place set by code replaces the x = 0.1 reached before, while the velocity lives on
        // and adds another 0.1 in five frames.
        Assert.Equal(new Vector3(0.1f, 7f, 0f), body.Transform.Position, new Tolerance(1e-3f));
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        var body = new Rigidbody();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN compares false with everything, so a plain "less than or equal to zero" check would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("Body", Vector3.Zero, 0.2f, new Vector3(10f, 0f, 0f));
        body.Drag = 5f;

        scene.Frames(50);

        // Exponential decay leaves 10 × e^-5, about 0.07, after one second; the lower bound rules
        // out drag that overshoots and turns the body round.
        Assert.InRange(body.Velocity.X, 0f, 0.1f);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit itself counts as equal, and a NaN component never does.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= epsilon && MathF.Abs(a.Y - b.Y) <= epsilon && MathF.Abs(a.Z - b.Z) <= epsilon;

    /// <summary>
    /// Vectors that count as equal need equal hash codes, and a tolerance allows no finer hash than
    /// a constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
