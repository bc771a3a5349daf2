/*
 * Builds a chain of three objects with different positions, rotations and uneven scales, gathers
 * it into a SceneSnapshot, and compares each gathered matrix with the one the shape works out for
 * itself. Shapes and Models are matched by index, so the order of gathering is checked before the
 * matrices.
 */
using System.Numerics;
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Rendering;

public class SceneSnapshotTests
{
    [Fact]
    public void Placements_built_down_the_tree_match_each_shapes_own_world_matrix_and_skip_what_is_inactive()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var root = world.CreateObject("Root");
        root.Transform.LocalPosition = new Vector3(3f, -1f, 2f);
        root.Transform.LocalRotation = Rotations.FromEuler(10f, 35f, -20f);
        // An uneven scale above a rotated child shears it, which no single position, rotation and
        // scale can express; a snapshot that combined those parts separately instead of
        // multiplying matrices would fail here.
        root.Transform.LocalScale = new Vector3(2f, 0.5f, 1.5f);
        var arm = world.CreateObject("Arm", root);
        arm.Transform.LocalPosition = new Vector3(0.5f, 2f, -1f);
        arm.Transform.LocalRotation = Rotations.FromEuler(-40f, 0f, 65f);
        arm.Transform.LocalScale = new Vector3(0.7f, 1.8f, 1f);
        var hand = world.CreateObject("Hand", arm);
        hand.Transform.LocalPosition = new Vector3(-1f, 0.25f, 0.5f);
        hand.Transform.LocalRotation = Rotations.FromEuler(90f, 15f, 0f);
        // Listed parent before child, the order in which the snapshot must return them.
        var shapes = new[]
        {
            root.AddComponent(new ShapeRenderer()),
            arm.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Offset = new Vector3(0f, 1f, 0f), Size = new Vector3(1f, 2f, 0.5f) }),
            hand.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, Offset = new Vector3(0.3f, 0f, 0.1f), Rotation = Rotations.FromEuler(0f, 0f, 30f), Size = new Vector3(0.4f, 0.6f, 0.4f) }),
        };
        var off = world.CreateObject("Off", arm);
        off.AddComponent(new ShapeRenderer());
        off.SetActive(false);
        // A second, hidden shape on the same object: it must be skipped without taking the visible
        // cone with it.
        hand.AddComponent(new ShapeRenderer { Visible = false });

        var snapshot = new SceneSnapshot();
        snapshot.Gather(world);

        // Also proves that the counts agree, so the loop below can index both lists.
        Assert.Equal(shapes, snapshot.Shapes);
        for (int i = 0; i < shapes.Length; i++)
        {
            var want = shapes[i].WorldMatrix();
            var got = snapshot.Models[i];
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.True(MathF.Abs(want[r, c] - got[r, c]) < 1e-4f, $"shape {i}, element [{r},{c}]: {got[r, c]} instead of {want[r, c]}");
        }
    }
}
