/*
 * Pins down the sign and order conventions of rotations and transforms with values worked out by
 * hand, so a flipped axis or a swapped multiplication fails at once. The objects are created
 * without a world, as transforms work on their own. Comparisons go through Approx.Equal or an
 * angle limit because the results carry rounding errors.
 */
using System.Numerics;
using Ringfire.Engine.Math;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Each row holds three Euler angles in degrees, the vector to turn and the expected result.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]   // a positive turn about up takes +x towards -z
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // pitching down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    public void Euler_rotation_turns_axes_as_hand_computed(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = Rotations.FromEuler(ex, ey, ez);
        Approx.Equal(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(180, 15, 0)]
    [InlineData(350, 270, 5)]
    [InlineData(45, 300, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        var q1 = Rotations.FromEuler(x, y, z);
        var q2 = Rotations.FromEuler(back);
        // Compares rotations and not angles, because different angle triples can describe one
        // rotation, as (180, 15, 0) and (0, 195, 180) do.
        Assert.True(Rotations.Angle(q1, q2) < 0.01f, $"{x},{y},{z} came back as {back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Plain_angles_read_back_unchanged()
    {
        // (180, 15, 0) is equivalent to (0, 195, 180); the reading is one of the two, and the rotation is the same.
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(30, 200, 0);
        Approx.Equal(new Vector3(30, 200, 0), t.LocalEulerAngles, 1e-3f);
    }

    [Fact]
    public void Rotate_around_a_point_follows_the_sign_convention()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(3, 1, 0);
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90f);
        // The offset from the pivot is (2, 1, 0); a quarter turn about up makes it (0, 1, -2), and
        // adding the pivot gives (1, 1, -2).
        Approx.Equal(new Vector3(1, 1, -2), t.Position);
        Approx.Equal(new Vector3(0, 0, -1), t.Right); // the object turned with its orbit
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, -90f);
        Approx.Equal(new Vector3(3, 1, 0), t.Position);
    }

    [Fact]
    public void Set_parent_keeps_or_drops_the_world_placement()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(10, 0, -4);
        kept.SetParent(parent, keepWorld: true);
        Approx.Equal(new Vector3(10, 0, -4), kept.Transform.Position);
        Approx.Equal(new Vector3(2, 0, 0), kept.Transform.LocalPosition); // +x of the parent points to -z, scale 2
        // The world scale stays at one under a parent scaled by 2, so the local scale has to be
        // halved on attaching.
        Approx.Equal(Vector3.One, kept.Transform.LossyScale);

        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(1, 0, 0);
        moved.SetParent(parent, keepWorld: false);
        Approx.Equal(new Vector3(1, 0, 0), moved.Transform.LocalPosition);
        // Local x = 1 is doubled by the parent's scale and turned towards -z, so the object lands
        // 2 units from the parent at (10, 0, -2).
        Approx.Equal(new Vector3(10, 0, -2), moved.Transform.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_inverse_points_round_trip()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Approx.Equal(Vector3.UnitZ, t.Forward);
        // The target lies 5 units along -x at the same height, so forward becomes -x and up must
        // not tilt.
        t.LookAt(new Vector3(-4, 2, 3));
        Approx.Equal(-Vector3.UnitX, t.Forward);
        Approx.Equal(Vector3.UnitY, t.Up);
        var p = new Vector3(0.3f, -2f, 5f);
        Approx.Equal(p, t.InverseTransformPoint(t.TransformPoint(p)));
    }
}
