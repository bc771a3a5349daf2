/*
 * Renders the main scene to PNG files with different smoothing settings and judges the pixels. One
 * test measures what share of the edge crossings between the two commonest colours is blended; the
 * other compares a smoothed picture with a plain one, box by box, expecting a changed field and an
 * unchanged HUD. Both get their pictures from Shoot, whose fixed seed and clock keep two runs
 * alike except for the settings under test.
 */
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The game's first frames in the window, with each way of drawing the scene's edges.</summary>
public class EdgeSmoothingWindowTests
{
    /// <summary>
    /// The name serves both the picture and the data folder, so two shots in one temp folder
    /// neither overwrite each other nor share saved progress.
    /// </summary>
    private static string Shoot(TempFolder temp, string name, bool smoothEdges, bool antialias)
    {
        var shot = temp.File(name + ".png");
        var world = new World(new WorldOptions { DataDirectory = temp.File(name), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets"), Seed = 1 });
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 60,
            ScreenshotPath = shot,
            Fps = 0,
            Mute = true,
            Clock = new Ringfire.Engine.Hosting.FixedFrameClock(),
            SmoothEdges = smoothEdges,
            Antialias = antialias,
            Scene = MainScene.Build,
        });
        using (world) Assert.Equal(0, host.Run());
        return shot;
    }

    [SkippableTheory]
    [InlineData(true, false, true)]    // the default pass
    [InlineData(false, true, true)]    // 4x multisampling
    [InlineData(false, false, false)]  // neither: stair steps
    public void Edges_between_the_frames_two_commonest_colours_are_mostly_blended_when_smoothed(bool smoothEdges, bool antialias, bool smooth)
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var (width, height, pixels) = PngColors.Pixels(Shoot(temp, "edges", smoothEdges, antialias));

        var r = EdgeBlend.Measure(pixels, width, height);

        // A share taken from a handful of crossings would prove nothing, so the sample size is
        // checked before the share.
        Assert.True(r.Crossings > 500, $"only {r.Crossings} crossings between {r.First} and {r.Second}: not the field's rim");
        if (smooth) Assert.True(r.Share > 0.6, $"only {r.Share:0.00} of {r.Crossings} edge crossings blended");
        else Assert.True(r.Share < 0.1, $"{r.Share:0.00} of the crossings blended without smoothing: the measure does not tell");
    }

    [SkippableFact]
    public void Smoothing_changes_the_scene_and_leaves_the_hud_as_sharp_as_it_was()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var (width, height, smoothed) = PngColors.Pixels(Shoot(temp, "on", smoothEdges: true, antialias: false));
        var (_, _, plain) = PngColors.Pixels(Shoot(temp, "off", smoothEdges: false, antialias: false));

        // The money box's digits and the ADD button's text, inside their opaque panels: as sharp,
        // though blended into the kept window picture a level may round the other way.
        int hud = Differing(smoothed, plain, width, (200, 22, 160, 30), 2) + Differing(smoothed, plain, width, (30, 845, 90, 70), 2);
        // Rows 300 to 719 over the full width; with a tolerance of 0 the slightest change in a
        // channel counts.
        int field = Differing(smoothed, plain, width, (0, 300, width, 420), 0);

        // The boxes above are pixel positions in a 540 by 960 picture and would cover other things
        // at another size.
        Assert.Equal(540 * 960, width * height);
        Assert.Equal(0, hud);
        Assert.True(field > 500, $"only {field} pixels of the field differ: the pass did not run");
    }

    // Pixels of a box in which some channel differs by more than the tolerance.
    private static int Differing((byte, byte, byte)[] a, (byte, byte, byte)[] b, int width, (int X, int Y, int W, int H) box, int tolerance)
    {
        // Pixels are stored row by row: with a width of 540, the point (200, 22) is at 22 * 540 +
        // 200 = 12080. The box is not clipped, so it must lie inside both pictures.
        int n = 0;
        for (int y = box.Y; y < box.Y + box.H; y++)
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var (p, q) = (a[y * width + x], b[y * width + x]);
                // Byte differences are computed as int and cannot wrap. With a tolerance of 2,
                // levels 100 and 102 count as equal, 100 and 103 do not.
                if (Math.Abs(p.Item1 - q.Item1) > tolerance || Math.Abs(p.Item2 - q.Item2) > tolerance || Math.Abs(p.Item3 - q.Item3) > tolerance) n++;
            }
        return n;
    }

    private static void RequireDisplay() =>
        WindowDisplay.Require();
}
