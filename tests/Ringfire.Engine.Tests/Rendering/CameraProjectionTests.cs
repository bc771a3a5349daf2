/*
 * Checks how a Camera maps world points to pixels on a 540 by 960 portrait screen. Scene builds a
 * world with one camera, and the tests project points through WorldToScreen, then compare the
 * pixels with the screen's centre, with an earlier projection or with CameraMath. Screen y grows
 * downwards, so a point higher in the world has a smaller y.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Tests.Storage;
using Ringfire.Engine.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private const int W = 540, H = 960;

    /// <summary>
    /// The caller owns the returned world and must dispose it. Callers declare the temporary folder
    /// first, so that the world, disposed in reverse order, is gone before its data folder is.
    /// </summary>
    private static (World World, Camera Camera) Scene(TempFolder temp, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var o = world.CreateObject("Main Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return (world, o.AddComponent(new Camera { FieldOfView = fov }));
    }

    // Which side of the screen's centre a point lands on: -1, 0 or +1 along x (right) and y (down).
    public static TheoryData<Vector3, int, int> Directions => new()
    {
        { new Vector3(0f, 0f, 10f), 0, 0 },
        { new Vector3(3f, 0f, 10f), 1, 0 },
        { new Vector3(-3f, 0f, 10f), -1, 0 },
        { new Vector3(0f, 3f, 10f), 0, -1 },   // screen y grows downwards
        { new Vector3(0f, -3f, 10f), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Points_land_on_the_side_of_the_screen_the_camera_axes_say(Vector3 point, int sideX, int sideY)
    {
        using var temp = new TempFolder();
        var (world, cam) = Scene(temp, Vector3.Zero, Vector3.UnitZ);
        using var scope = world;

        Assert.True(cam.WorldToScreen(point, W, H, out var s));
        Assert.Equal(sideX, Side(s.X - W / 2f));
        Assert.Equal(sideY, Side(s.Y - H / 2f));
    }

    // Within a hundredth of a pixel counts as the centre; anything off it by less than a pixel is neither.
    private static int Side(float offset) => MathF.Abs(offset) <= 0.01f ? 0 : offset > 1f ? 1 : offset < -1f ? -1 : int.MinValue;

    [Fact]
    public void A_point_behind_the_camera_is_not_on_screen()
    {
        using var temp = new TempFolder();
        var (world, cam) = Scene(temp, Vector3.Zero, Vector3.UnitZ);
        using var scope = world;
        Assert.False(cam.WorldToScreen(new Vector3(0f, 0f, -5f), W, H, out _));
    }

    [Fact]
    public void The_camera_is_read_afresh_so_a_move_or_a_wider_view_shows_at_once()
    {
        using var temp = new TempFolder();
        // The camera looks down at the origin and the target lies beyond it, so the target
        // projects off-centre. A point at the exact centre would not move when the view widens.
        var (world, cam) = Scene(temp, new Vector3(0f, 10f, -10f), Vector3.Zero);
        using var scope = world;
        var target = new Vector3(0f, 0f, 4f);
        cam.WorldToScreen(target, W, H, out var before);

        cam.FieldOfView = 100f;
        cam.WorldToScreen(target, W, H, out var wider);
        // A wider view pulls off-centre points towards the centre.
        Assert.True(MathF.Abs(wider.Y - H / 2f) < MathF.Abs(before.Y - H / 2f));

        // The first field of view is restored so that the comparison with the first projection
        // shows the camera's move alone.
        cam.FieldOfView = 60f;
        cam.Transform.LocalPosition += new Vector3(1f, 0f, 0f);
        cam.WorldToScreen(target, W, H, out var shaken);
        Assert.True(shaken.X < before.X - 1f, "the scene moves left when the camera moves right");
    }

    [Fact]
    public void Pixels_per_unit_match_the_projection_at_that_distance()
    {
        using var temp = new TempFolder();
        var (world, cam) = Scene(temp, Vector3.Zero, Vector3.UnitZ, fov: 50f);
        using var scope = world;
        cam.WorldToScreen(new Vector3(0f, 0f, 8f), W, H, out var a);
        cam.WorldToScreen(new Vector3(0f, 1f, 8f), W, H, out var b);

        // The second point is one unit higher at the same depth of 8, so its y is smaller and the
        // difference is the positive pixel length of one unit.
        Approx.Equal(a.Y - b.Y, CameraMath.PixelsPerUnit(50f, 8f, H), 0.01f);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(1f, 0.5f)]   // half a screen's half up: a quarter of the height
    [InlineData(2f, -0.25f)]
    public void Zoom_spreads_points_from_the_centre_and_a_shift_moves_the_picture_without_turning(float zoom, float shift)
    {
        using var temp = new TempFolder();
        var (world, cam) = Scene(temp, Vector3.Zero, Vector3.UnitZ);
        using var scope = world;
        var point = new Vector3(1f, 1.5f, 10f);
        Assert.True(cam.WorldToScreen(point, W, H, out var before));
        cam.Zoom = zoom;
        cam.ShiftY = shift;
        Assert.True(cam.WorldToScreen(point, W, H, out var after));
        var centre = new Vector2(W / 2f, H / 2f);
        Assert.Equal(centre.X + (before.X - centre.X) * zoom, after.X, 2);
        // Zoom scales the offset from the centre first, and the shift is then taken off in
        // half-heights. With zoom 1 and shift 0.5 the point rises by 0.5 * 960 / 2 = 240 pixels;
        // with shift -0.25 it drops by 120.
        Assert.Equal(centre.Y + (before.Y - centre.Y) * zoom - shift * H / 2f, after.Y, 2);
        // Only a zoom above 1 has to narrow the effective view, so the case with zoom 1 is let
        // through.
        Assert.True(cam.ViewFieldOfView < cam.FieldOfView || zoom == 1f);
    }
}
