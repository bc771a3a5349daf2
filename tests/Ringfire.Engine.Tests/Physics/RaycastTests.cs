/*
 * Checks what a ray cast through the physics world reports: the nearest hit, its reach, the
 * trigger and layer filters, the rigid body behind a collider, scaled colliders and degenerate
 * input. Each test builds its own PhysicsScene and puts boxes on the z axis, so an expected
 * distance is the box centre minus its half size. Casts often come with no step before them, so
 * the tests also rely on a cast seeing objects created or moved since the last step.
 */
using System.Numerics;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_hits_the_nearest_of_two_boxes_with_point_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        // The far box is created first, so an answer that followed creation order would be wrong.
        var far = scene.Box("Far", new Vector3(0f, 0f, 10f), new Vector3(2f));
        var near = scene.Box("Near", new Vector3(0f, 0f, 5f), new Vector3(2f));

        // The direction has length 3, yet the distance must come out in world units: the near box
        // spans z = 4 to 6, so its face is 4 away.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), 100f, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(new Vector3(0f, 0f, 4f), hit.Point, new Tolerance(1e-3f));
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal, new Tolerance(1e-3f));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Null(hit.Rigidbody);

        // Switching the object off must take its collider out of the very next cast, with no step
        // between.
        near.SceneObject.SetActive(false);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    public void A_ray_reaches_no_further_than_its_length(float length, bool hits)
    {
        using var scene = new PhysicsScene();
        // The front face is at z = 4, between the two lengths tried.
        scene.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(2f));

        Assert.Equal(hits, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, length, out _));
    }

    [Theory]
    [InlineData(true, "Trigger")]
    [InlineData(false, "Wall")]
    public void Triggers_are_hit_unless_skipped(bool includeTriggers, string expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("Trigger", new Vector3(0f, 0f, 3f), new Vector3(1f), trigger: true);
        scene.Box("Wall", new Vector3(0f, 0f, 6f), new Vector3(1f));

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit, includeTriggers));
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
    }

    [Theory]
    [InlineData(uint.MaxValue, "Piece")]
    [InlineData(~(1u << 2), "Wall")]
    [InlineData(1u << 2, "Piece")]
    [InlineData(1u << 5, null)]
    public void A_ray_hits_only_colliders_on_the_layers_it_is_given(uint layerMask, string? expected)
    {
        using var scene = new PhysicsScene();
        // Bit n of the mask admits layer n, so ~(1u << 2) looks past this box to the wall behind
        // it.
        scene.Box("Piece", new Vector3(0f, 0f, 3f), new Vector3(1f)).Layer = 2;
        scene.Box("Wall", new Vector3(0f, 0f, 6f), new Vector3(1f));

        bool hits = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit, layerMask: layerMask);
        Assert.Equal(expected, hits ? hit.Collider.SceneObject.Name : null);
    }

    [Fact]
    public void A_ray_finds_a_body_part_with_its_rigid_body_and_an_object_moved_this_frame()
    {
        using var scene = new PhysicsScene();
        var part = scene.Box("Part", new Vector3(0f, 0f, 5f), new Vector3(1f), trigger: true);
        var body = part.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        scene.Frames(1);

        part.Transform.Position = new Vector3(3f, 0f, 5f);

        // No step runs between the move and these casts, so the cast itself has to bring the body
        // to its new place.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, 50f, out var hit));
        Assert.Same(body, hit.Rigidbody);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_collider_takes_the_scale_of_its_object_and_its_parents(float scale)
    {
        using var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(scale);
        var box = scene.Box("Box", new Vector3(0f, 0f, 10f), new Vector3(2f));
        box.Center = new Vector3(0f, 0f, -1f);
        // Local values are kept, so the parent's scale reaches the position as well as the size.
        box.SceneObject.SetParent(parent, keepWorld: false);
        // Local (0, 0, 10) under the parent's scale; the centre and the half size scale with it.
        float centre = 10f * scale - 1f * scale;

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        // For scale 2 the centre is at 18 and the half size is 2, so the face is at 16; for 0.5 it
        // is at 4.
        Assert.Equal(centre - scale, hit.Distance, 3);

        parent.Transform.LocalScale = Vector3.One;
        scene.Frames(1);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void A_zero_direction_or_length_hits_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Box("Box", Vector3.Zero, new Vector3(2f));

        // The box is 4 units ahead and a normal cast of length 10 would meet it, so only the zero
        // argument explains the miss.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.Zero, 10f, out _));
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 0f, out _));
    }
}
