/*
 * Builds small canvas scenes on a black background, draws two frames in a real window and measures
 * the lit pixels inside the widgets' screen rectangles. Scene makes the world and lets each test
 * add its widgets. The label tests reduce the picture to the first and last inked column through
 * InkSpan, while the ring test samples single pixels by angle and radius. White widgets on black
 * let Lit tell ink from background by brightness alone.
 */
using System.Numerics;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Rendering;

/// <summary>A widget's own scale sizes its text as it does its rectangle; ring images are bands filled towards the top.</summary>
public class UiScaleAndRingTests
{
    /// <summary>
    /// The build callback runs inside LoadScene, so widgets that a test captures in its locals are
    /// assigned by the time this returns. The caller owns the world and disposes it.
    /// </summary>
    private static World Scene(TempFolder temp, Action<World, SceneObject> build)
    {
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        world.LoadScene(w =>
        {
            w.CreateObject("Camera").AddComponent(new Camera { Background = Rgba.Black });
            build(w, w.CreateCanvas("UICanvas").SceneObject);
        });
        return world;
    }

    /// <summary>
    /// The sum runs from 0 for black to 765 for white. A half-covered white edge pixel (about 381)
    /// counts as lit, one covered by a third (about 255) does not.
    /// </summary>
    private static bool Lit((byte R, byte G, byte B) c) => c.R + c.G + c.B > 300;

    [SkippableFact]
    public void A_label_under_a_scaled_object_is_drawn_as_much_wider_as_its_rectangle()
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        Label plain = null!, popped = null!;
        using var world = Scene(temp, (w, root) =>
        {
            plain = w.CreateWidget<Label>("Plain", root, new Vector2(700f, 200f), anchoredPosition: new Vector2(0f, 400f));
            var holder = w.CreateUiObject("Popped", root, new Vector2(700f, 200f), anchoredPosition: new Vector2(0f, -300f));
            // Both labels have the same size, text and font size, so this scale on the parent is
            // the only thing that can make one wider.
            holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            popped = w.CreateWidget<Label>("Text", holder.SceneObject, new Vector2(700f, 200f));
            foreach (var l in new[] { plain, popped }) { l.Text = "8888"; l.FontSize = 60f; l.Color = Color.White; }
        });
        window.Frames(world, 2);

        // If the plain text inks 120 columns, the scaled one should ink about 180, a ratio of 1.5.
        // The tolerance leaves room for glyph edges falling differently on the pixel grid.
        float ratio = InkWidth(window, popped.GetScreenRect()) / (float)InkWidth(window, plain.GetScreenRect());
        Assert.InRange(ratio, 1.4f, 1.6f);
    }

    [SkippableFact]
    public void Each_line_of_a_centred_two_line_label_is_centred_on_its_rectangle()
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        Label label = null!;
        using var world = Scene(temp, (w, root) =>
        {
            label = w.CreateWidget<Label>("Two", root, new Vector2(900f, 300f));
            label.Text = "A LONGER FIRST LINE\nSHORT";
            label.FontSize = 60f;
            label.Color = Color.White;
        });
        window.Frames(world, 2);

        var r = label.GetScreenRect();
        // Each half holds one line. Measured together, the long line would set both ends of the
        // span and hide a short line that is off centre.
        foreach (var half in new[] { new UiRect(r.X, r.Y, r.Width, r.Height / 2f), new UiRect(r.X, r.Y + r.Height / 2f, r.Width, r.Height / 2f) })
        {
            var (first, last) = InkSpan(window, half);
            float middle = (first + last) / 2f;
            Assert.InRange(middle, r.Center.X - 6f, r.Center.X + 6f);
        }
    }

    private static int InkWidth(RenderWindow window, UiRect r)
    {
        var (first, last) = InkSpan(window, r);
        return last - first + 1;
    }

    /// <summary>
    /// Scans columns from left to right and leaves a column at its first lit pixel. Gaps between
    /// letters do not matter: ink in columns 12 to 18 and 25 to 30 gives (12, 30), which InkWidth
    /// turns into 19.
    /// </summary>
    private static (int First, int Last) InkSpan(RenderWindow window, UiRect r)
    {
        int first = -1, last = -1;
        for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            {
                if (!Lit(window.At(x, y))) continue;
                if (first < 0) first = x;
                last = x;
                break;
            }
        // Without ink both ends would stay -1, and InkWidth would report a width of 1 instead of a
        // failure.
        Assert.True(first >= 0, $"no ink in {r}");
        return (first, last);
    }

    [SkippableTheory]
    // fill, then whether the band shows in the top-left, top-right, bottom-right and bottom-left quarter
    [InlineData(1f, true, true, true, true)]
    [InlineData(0.25f, true, false, false, false)]
    [InlineData(0.75f, true, false, true, true)]
    [InlineData(0f, false, false, false, false)]
    public void A_ring_is_a_band_round_the_centre_whose_filled_part_ends_at_the_top(float fill, bool topLeft, bool topRight, bool bottomRight, bool bottomLeft)
    {
        using var temp = new TempFolder();
        using var window = new RenderWindow();
        Image ring = null!;
        using var world = Scene(temp, (w, root) =>
        {
            ring = w.CreateWidget<Image>("Ring", root, new Vector2(600f, 600f));
            ring.Type = ImageType.Ring;
            // The samples below, lit at 0.85 of the outer radius and dark at 0.5, fit a width
            // taken as a share of that radius: a band from 0.7 to 1.
            ring.RingWidth = 0.3f;
            // The filled arc runs clockwise and ends at the top, so a larger fill moves its start
            // back. At 0.25 it starts at the left and covers only the top-left quarter; at 0.75 it
            // starts at the right and leaves only the top-right one empty.
            ring.FillAmount = fill;
            ring.Color = Color.White;
        });
        window.Frames(world, 2);

        var r = ring.GetScreenRect();
        var centre = r.Center;
        float outer = r.Width / 2f;
        (byte, byte, byte) At(float angleDegrees, float radius)
        {
            float a = angleDegrees * MathF.PI / 180f;
            return window.At((int)(centre.X + radius * MathF.Cos(a)), (int)(centre.Y + radius * MathF.Sin(a)));
        }
        // Screen angles, y down: 225° is up and to the left.
        float band = outer * 0.85f;
        // The samples lie on the diagonals, 45° away from the axes where the arcs of the tested
        // fills begin and end, so a blended edge cannot sway them.
        Assert.Equal(topLeft, Lit(At(225f, band)));
        Assert.Equal(topRight, Lit(At(315f, band)));
        Assert.Equal(bottomRight, Lit(At(45f, band)));
        Assert.Equal(bottomLeft, Lit(At(135f, band)));
        // Nothing inside the band or outside the circle.
        Assert.False(Lit(window.At((int)centre.X, (int)centre.Y)));
        // Taken at 225° because that quarter is lit for the three fills above zero, so darkness
        // here is due to the radius and not to an unfilled part.
        Assert.False(Lit(At(225f, outer * 0.5f)));
        Assert.False(Lit(At(225f, outer * 1.1f)));
    }
}
