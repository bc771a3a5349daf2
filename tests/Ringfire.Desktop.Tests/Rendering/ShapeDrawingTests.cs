/*
 * Draws scenes in a real window and reads pixels back to check batching, baking and culling. Each
 * test places the camera with Eye, adds shapes with Shape at points that WorldAt computes from
 * pixels, runs some frames, and then looks at the scene's counters and at the pixels where the
 * shapes should be. WorldAt holds only for the camera Eye sets up, as both rest on the same depth
 * and field of view.
 */
using System.Numerics;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Rendering;

/// <summary>Shapes drawn in batches: every one shows, in its colour and place, moving or baked, and only what is off screen is left out.</summary>
public class ShapeDrawingTests
{
    /// <summary>
    /// Distance from the eye to the plane z = 0, on which WorldAt places its points.
    /// </summary>
    private const float Depth = 10f;

    [SkippableFact]
    public void Thousands_of_shapes_of_every_kind_beyond_one_buffer_each_show_in_their_own_colour_moving_and_baked()
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        using var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        const int cols = 90, rows = 100;
        var shapes = new List<ShapeRenderer>();
        world.LoadScene(w =>
        {
            Eye(w);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    // Kind and colour both follow from this number, and AssertEachShows works them
                    // out again from the list index, so the shapes must be added in this order.
                    int i = r * cols + c;
                    var at = WorldAt(window, (c + 0.5f) * window.Width / cols, (r + 0.5f) * window.Height / rows);
                    shapes.Add(Shape(w, (ShapeKind)(i % 6), at, 0.05f, Code(i)));
                }
        });

        window.Frames(world, 3);
        Assert.Equal(cols * rows, window.Scene.DrawnShapes);
        Assert.True(window.Scene.ShapeDrawCalls > 1, $"{window.Scene.ShapeDrawCalls} draw call(s): the shapes should need more than one buffer");
        AssertEachShows(window, world, shapes, "moving");

        window.Frames(world, SettledFrames);
        Assert.Equal(cols * rows, window.Scene.Settled.Count);
        // Baked shapes still count as drawn, so the total must not drop.
        Assert.Equal(cols * rows, window.Scene.DrawnShapes);
        AssertEachShows(window, world, shapes, "baked");
    }

    [SkippableFact]
    public void A_baked_shape_that_changes_moves_hides_or_goes_shows_it_the_same_frame()
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        using var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        ShapeRenderer ground = null!, recoloured = null!, moved = null!, hidden = null!, destroyed = null!;
        var grey = Rgba.FromBytes(100, 100, 100);
        world.LoadScene(w =>
        {
            Eye(w);
            // A grey wall behind the others, so that a place a shape has left shows (100, 100,
            // 100) and not the black background.
            ground = Shape(w, ShapeKind.Plane, new Vector3(0f, 0f, 2f), 30f, grey, Rotations.FromEuler(90f, 0f, 0f));
            recoloured = Shape(w, ShapeKind.Box, WorldAt(window, 100, 200), 1f, Rgba.FromBytes(220, 30, 30));
            moved = Shape(w, ShapeKind.Sphere, WorldAt(window, 400, 200), 1f, Rgba.FromBytes(30, 220, 30));
            hidden = Shape(w, ShapeKind.Cylinder, WorldAt(window, 100, 700), 1f, Rgba.FromBytes(30, 30, 220));
            destroyed = Shape(w, ShapeKind.Cone, WorldAt(window, 400, 700), 1f, Rgba.FromBytes(220, 220, 30));
        });
        window.Frames(world, SettledFrames);
        Assert.Equal(5, window.Scene.Settled.Count);
        // Taken before the changes, to prove afterwards that they caused a rebuild.
        int builds = window.Scene.Settled.Builds;

        recoloured.Color = Rgba.FromBytes(30, 220, 220);
        moved.Transform.Position = WorldAt(window, 270, 480);
        hidden.Visible = false;
        world.Destroy(destroyed.SceneObject);
        // Just one frame: a baked batch left stale for even a frame would show the old picture.
        window.Frame(world);

        Near(window.At(100, 200), (30, 220, 220), "the recoloured box");
        Near(window.At(270, 480), (30, 220, 30), "the sphere at its new place");
        Near(window.At(400, 200), (100, 100, 100), "where the sphere was");
        Near(window.At(100, 700), (100, 100, 100), "where the hidden cylinder was");
        Near(window.At(400, 700), (100, 100, 100), "where the destroyed cone was");
        Assert.True(window.Scene.Settled.Builds > builds, "the baked batch should have been rebuilt");
        // The wall, the box and the sphere remain of the five.
        Assert.Equal(3, window.Scene.DrawnShapes);
    }

    [SkippableFact]
    public void Shapes_wholly_off_screen_are_left_out_and_one_reaching_into_the_view_is_drawn()
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        using var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var white = Rgba.White;
        world.LoadScene(w =>
        {
            Eye(w);
            // The first five shapes lie left, right, above and below the view, and behind the eye,
            // which is at z = -10.
            Shape(w, ShapeKind.Box, WorldAt(window, -200, 480), 1f, white);
            Shape(w, ShapeKind.Sphere, WorldAt(window, 740, 480), 1f, white);
            Shape(w, ShapeKind.Cylinder, WorldAt(window, 270, -200), 1f, white);
            Shape(w, ShapeKind.Capsule, WorldAt(window, 270, 1160), 0.5f, white);
            Shape(w, ShapeKind.Cone, new Vector3(0f, 0f, -20f), 1f, white);
            // Its centre is off the left edge, its right half on screen.
            Shape(w, ShapeKind.Box, WorldAt(window, -40, 300), 2f, Rgba.FromBytes(240, 120, 0));
            Shape(w, ShapeKind.Sphere, WorldAt(window, 270, 480), 1f, Rgba.FromBytes(0, 120, 240));
        });

        window.Frame(world);

        Assert.Equal(5, window.Scene.CulledShapes);
        Assert.Equal(2, window.Scene.DrawnShapes);
        Near(window.At(2, 300), (240, 120, 0), "the box reaching in from the left");
        Near(window.At(270, 480), (0, 120, 240), "the sphere in the middle");
    }

    /// <summary>
    /// Built from the constants of SettledShapes, so the wait follows them if they change, with two
    /// frames to spare.
    /// </summary>
    private static int SettledFrames => Ringfire.Desktop.Rendering.SettledShapes.StillFrames + Ringfire.Desktop.Rendering.SettledShapes.AdmitEvery + 2;

    private static void AssertEachShows(RenderWindow window, World world, List<ShapeRenderer> shapes, string how)
    {
        var cam = world.FindFirst<Camera>()!;
        var wrong = new List<string>();
        for (int i = 0; i < shapes.Count; i++)
        {
            Assert.True(cam.WorldToScreen(shapes[i].Transform.Position, window.Width, window.Height, out var p));
            var got = window.At((int)p.X, (int)p.Y);
            // The colour is worked out from the index: shape 1059 is 1024 + 32 + 3 and so has the
            // colour (28, 12, 12).
            var want = Code(i);
            if (!Close(got, (Byte(want.R), Byte(want.G), Byte(want.B)))) wrong.Add($"#{i} {(ShapeKind)(i % 6)} at {p}: {got}");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} {how} shapes do not show in their colour, e.g. {string.Join("; ", wrong.Take(5))}");
    }

    // A colour of its own for each of up to 32,768 shapes, channels 8 apart.
    private static Rgba Code(int i) => Rgba.FromBytes((byte)(4 + 8 * (i % 32)), (byte)(4 + 8 * (i / 32 % 32)), (byte)(4 + 8 * (i / 1024)));

    /// <summary>
    /// Rounds because a channel that has been divided by 255 may come back slightly below its whole
    /// number, and a bare cast would then lose one.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(v * 255f);

    /// <summary>
    /// Two steps of slack absorb rounding, yet stay well below the 8 between neighbouring codes, so
    /// another shape's colour cannot pass.
    /// </summary>
    private static bool Close((byte R, byte G, byte B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2;

    private static void Near((byte R, byte G, byte B) got, (int R, int G, int B) want, string what) =>
        Assert.True(Close(got, want), $"{what}: {got}, wanted {want}");

    // Looking along +z from 10 units before the origin.
    private static void Eye(World w)
    {
        var cam = w.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -Depth);
        cam.AddComponent(new Camera { FieldOfView = 60f, Background = Rgba.Black });
    }

    // The point at depth 10 that shows at pixel (x, y).
    private static Vector3 WorldAt(RenderWindow window, float x, float y)
    {
        // Half of the 60 degree field of view is pi / 6, so the view is 2 * 10 * tan(30°) = 11.55
        // units high at this depth; over 960 pixels that is about 0.012 units a pixel.
        float perPixel = 2f * Depth * MathF.Tan(MathF.PI / 6f) / window.Height;
        // Pixel y grows downwards and world y upwards, hence the swapped subtraction; the middle
        // of the window gives the origin.
        return new Vector3((x - window.Width / 2f) * perPixel, (window.Height / 2f - y) * perPixel, 0f);
    }

    /// <summary>
    /// The rotation takes effect only for a plane; for other kinds it is ignored.
    /// </summary>
    private static ShapeRenderer Shape(World w, ShapeKind kind, Vector3 at, float size, Rgba color, Quaternion? rotation = null)
    {
        var o = w.CreateObject(kind.ToString());
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size);
        // A plane faces the eye; the rest stand upright.
        if (kind == ShapeKind.Plane) o.Transform.Rotation = rotation ?? Rotations.FromEuler(90f, 0f, 0f);
        // Replaces the even scale set above, so it has to come after it.
        if (kind == ShapeKind.Capsule) o.Transform.LocalScale = new Vector3(size, size * 0.5f, size);
        // Unlit, so that the pixel can be compared with the plain colour, without shading.
        return o.AddComponent(new ShapeRenderer { Kind = kind, Color = color, Unlit = true });
    }
}
