/*
 * Plays the same game twice in a real window, once redrawing only what changed and once redrawing
 * everything, and compares the pictures pixel by pixel. Play writes a saved state into a folder of
 * its own, lets a bot play the main scene and returns the host, with its counters, and the folder
 * of pictures that the Pictures component asked for. The pictures can be compared because both
 * runs share saved values, seed, fixed clock and bot script. The test first checks on the counters
 * that the two ways of drawing really differed, then compares the files.
 */
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;
using Xunit.Abstractions;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>
/// The window drawn again only where something changed (the smoothed scene, the labels, the
/// UI) shows, frame for frame, the picture a whole redraw shows: a busy game (full rings, the
/// bot buying and tapping, monster attacks shaking the camera, coins, pieces and damage numbers
/// flying, buttons greying and lighting) pictured every few frames both ways.
/// </summary>
public class RetainedSmoothingWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every divides Frames, so a run leaves 780 / 30 = 26 pictures, and the test counts them.
    /// </summary>
    private const int Frames = 780, Every = 30;

    private sealed class Pictures : Behaviour
    {
        public string Folder = "";

        protected override void Update()
        {
            int frame = World.Time.FrameCount;
            // The padded number gives both runs the same names, 0030.png to 0780.png, by which the
            // pictures are paired. Frame 0 would pass the modulo test, so it is ruled out first.
            if (frame > 0 && frame % Every == 0) World.RequestScreenshot(Path.Combine(Folder, $"{frame:D4}.png"));
        }
    }

    private static (DesktopHost Host, string Folder) Play(TempFolder temp, string name, bool redrawAll)
    {
        var data = temp.File(name);
        Directory.CreateDirectory(data);
        // The store is closed before the world is made over the same folder, so the values are
        // written by the time the game starts.
        using (var store = new KeyValueStore(Path.Combine(data, "progress.db")))
        {
            for (int t = 0; t < 4; t++) store.SetInt("PilotLevel_" + t, 7);
            store.SetInt("MergeOn", 1);
            store.SetFloat("MoneyValue", 1e9f);
        }
        var folder = temp.File(name + "-shots");
        Directory.CreateDirectory(folder);
        var world = new World(new WorldOptions { DataDirectory = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets"), Seed = 1 });
        var bot = new ScriptedInput();
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = Frames,
            Fps = 0,
            Mute = true,
            Clock = new FixedFrameClock(),
            InputOverride = bot,
            RedrawAll = redrawAll,
            // Another window taking the focus would draw some frames of one run another way, and a
            // moving view's frames are told from the frames drawn before them.
            IgnoreFocus = true,
            Scene = AutoPlay.Around(w =>
            {
                MainScene.Build(w);
                w.CreateObject("Pictures").AddComponent(new Pictures { Folder = folder });
            }, bot, new AutoPlayStats()),
        });
        using (world) Assert.Equal(0, host.Run());
        return (host, folder);
    }

    [SkippableFact]
    public void Drawing_only_what_changed_shows_what_a_whole_redraw_shows()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var (retained, retainedShots) = Play(temp, "retained", redrawAll: false);
        var (whole, wholeShots) = Play(temp, "whole", redrawAll: true);

        var smoothing = retained.Smoothing;
        Assert.NotNull(smoothing);
        // The cast makes the product and the division floating point, so the share is a fraction
        // and not a whole 0. The last size stands for every frame, which holds while the window
        // keeps its size.
        double share = smoothing.TotalPixelsRedrawn / ((double)smoothing.Frames * retained.LastWidth * retained.LastHeight);
        output.WriteLine($"{smoothing.Frames} frames, {smoothing.WholeFrames} drawn whole ({smoothing.RoughFrames} of a moving view, unsmoothed), {share:P1} of the pixels drawn again");
        long partial = smoothing.Frames - smoothing.WholeFrames;
        // Frames drawn whole are taken out of the pixel total, so that the second figure tells
        // what a partial frame costs. A changed tile counts as 256 pixels here.
        output.WriteLine($"frames drawn in part: {smoothing.TotalTilesChanged * 256.0 / (partial * retained.LastWidth * retained.LastHeight):P1} of the picture in changed tiles, {(smoothing.TotalPixelsRedrawn - smoothing.WholeFrames * (long)retained.LastWidth * retained.LastHeight) / (double)(partial * retained.LastWidth * retained.LastHeight):P1} drawn");
        Assert.True(smoothing.RoughFrames > 0, "no frame of a moving view: the run saw no camera shake");
        Assert.Equal(Frames, smoothing.Frames);
        // The reference run must have drawn every frame whole, or equal pictures would prove
        // nothing.
        Assert.Equal(whole.Smoothing!.Frames, whole.Smoothing.WholeFrames);
        // With 780 frames, fewer than 390 may be drawn whole.
        Assert.True(smoothing.WholeFrames < smoothing.Frames / 2, $"{smoothing.WholeFrames} of {smoothing.Frames} frames drawn whole");
        Assert.True(share < 0.6, $"{share:P1} of the pixels drawn again: nothing was kept");
        var kept = retained.Kept;
        double keptShare = kept.TotalPixelsRedrawn / ((double)kept.Frames * retained.LastWidth * retained.LastHeight);
        output.WriteLine($"window: {kept.WholeFrames} of {kept.Frames} frames drawn whole, {keptShare:P1} of the pixels drawn again");
        Assert.Equal(whole.Kept.Frames, whole.Kept.WholeFrames);
        Assert.True(keptShare < 0.8, $"{keptShare:P1} of the window drawn again: nothing was kept");

        var names = Directory.GetFiles(wholeShots).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(Frames / Every, names.Count);
        var differing = new List<string>();
        foreach (var name in names)
        {
            var (w, h, expected) = PngColors.Pixels(Path.Combine(wholeShots, name!));
            var (_, _, actual) = PngColors.Pixels(Path.Combine(retainedShots, name!));
            // The box starts inside out, so the first differing pixel sets all four sides. Pixels
            // lie row by row: with w = 540, i = 1085 is x = 5, y = 2.
            int n = 0, x0 = w, y0 = h, x1 = -1, y1 = -1;
            for (int i = 0; i < expected.Length; i++)
            {
                if (expected[i] == actual[i]) continue;
                n++;
                (x0, y0, x1, y1) = (Math.Min(x0, i % w), Math.Min(y0, i / w), Math.Max(x1, i % w), Math.Max(y1, i / w));
                if (n <= 3) output.WriteLine($"{name} ({i % w}, {i / w}): {expected[i]} whole, {actual[i]} kept");
            }
            // Differences are gathered over all pictures before the test fails, so the message
            // names each one and where it differs.
            if (n > 0) differing.Add($"{name}: {n} of {w * h} pixels, within ({x0}, {y0})-({x1}, {y1})");
        }
        Assert.True(differing.Count == 0, "pictures differ from a whole redraw: " + string.Join("; ", differing));
    }
}
