/*
 * Runs the main scene in a real window and takes three screenshots on consecutive frames:
 * everything, the field without the HUD, and the HUD without the field. The Pictures behaviour
 * switches scene roots on and off between the shots and notes where the buttons are. After the run
 * the test compares the full picture with each partial one: what differs from the field picture
 * was drawn by the HUD, and what differs from the HUD picture was drawn by the field.
 */
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

public class GameWindowTests
{
    // The buttons shown from the start (the merge button waits for two soldiers of a tier).
    private static readonly string[] Buttons = { "AddButton", "SpeedButton" };

    /// <summary>
    /// Three pictures of the running game, a frame apart: all of it; the field alone (the HUD's
    /// canvases switched off); the HUD over an empty sky (everything else switched off).
    /// </summary>
    private sealed class Pictures : Behaviour
    {
        /// <summary>
        /// The run length is derived from this number: 103 frames, which takes in the pictures at
        /// frame counts 100, 101 and 102.
        /// </summary>
        public const int First = 100;
        /// <summary>
        /// Must be set before the run, because the three picture paths are built from it.
        /// </summary>
        public string Folder = "";
        public readonly Dictionary<string, UiRect> ButtonRects = new();

        public string All => Path.Combine(Folder, "all.png");
        public string FieldOnly => Path.Combine(Folder, "field.png");
        public string HudOnly => Path.Combine(Folder, "hud.png");

        protected override void Update()
        {
            int frame = World.Time.FrameCount;
            // Gathered afresh each frame; at the third picture the list must still include the
            // canvases switched off one frame earlier, or they would not come back on.
            var canvases = World.Roots.Where(r => r.GetComponent<Canvas>() is not null).ToList();
            if (frame == First)
            {
                World.RequestScreenshot(All);
                // Measured in the frame of the full picture, so that rectangles and pixels belong
                // together. A button that is not found is left out here, and the later comparison
                // of the keys with Buttons reports it.
                foreach (var name in Buttons)
                    if (World.Find(name)?.GetComponent<RectTransform>() is { } rect) ButtonRects[name] = rect.GetScreenRect();
            }
            else if (frame == First + 1)
            {
                canvases.ForEach(c => c.SetActive(false));
                World.RequestScreenshot(FieldOnly);
            }
            else if (frame == First + 2)
            {
                canvases.ForEach(c => c.SetActive(true));
                // Canvases, roots with a camera and the object carrying this behaviour stay on;
                // the other roots go dark.
                foreach (var root in World.Roots.Except(canvases))
                    if (root != SceneObject && root.GetComponent<Camera>() is null) root.SetActive(false);
                World.RequestScreenshot(HudOnly);
            }
        }
    }

    [SkippableFact]
    public void The_game_plays_in_the_window_and_draws_its_field_and_its_hud_over_it()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data"), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        var pictures = new Pictures { Folder = temp.Path };
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = Pictures.First + 3,
            Fps = 0,
            StepLength = 0f,
            Scene = w =>
            {
                MainScene.Build(w);
                w.CreateObject("Pictures").AddComponent(pictures);
            },
        });

        int exit;
        // The world is closed once the run ends, so everything below relies on the files, the
        // noted rectangles and the host's list.
        using (world) exit = host.Run();

        Assert.Equal(0, exit);
        Assert.Equal(new[] { pictures.All, pictures.FieldOnly, pictures.HudOnly }.Select(Path.GetFileName), host.WrittenScreenshots.Select(Path.GetFileName));
        var all = PngColors.Pixels(pictures.All);
        var field = PngColors.Pixels(pictures.FieldOnly);
        var hud = PngColors.Pixels(pictures.HudOnly);
        Assert.Equal((540, 960), (all.Width, all.Height));
        Assert.True(PngColors.Read(pictures.All).Distinct > 50, "the frame looks blank");

        // Each button is drawn where its rectangle is: most of it changes when the HUD goes.
        Assert.Equal(Buttons, pictures.ButtonRects.Keys);
        foreach (var (name, rect) in pictures.ButtonRects)
        {
            // The field picture lacks the HUD, so a pixel that differs inside the rectangle was
            // covered by the button.
            double changed = ShareDiffering(all, field, rect);
            Assert.True(changed > 0.5, $"{name}: only {changed:P0} of its rectangle {rect} is drawn over the field");
        }
        // The field fills the window behind the HUD: most of the picture changes when it goes.
        double fieldShare = ShareDiffering(all, hud, new UiRect(0, 0, all.Width, all.Height));
        Assert.True(fieldShare > 0.5, $"only {fieldShare:P0} of the window is field");
    }

    /// <summary>
    /// Compares two pictures inside a rectangle and returns the differing share, from 0 to 1. The
    /// bounds come from the first picture, so the second must be at least as large.
    /// </summary>
    private static double ShareDiffering((int Width, int Height, (byte R, byte G, byte B)[] Pixels) a, (int Width, int Height, (byte R, byte G, byte B)[] Pixels) b, UiRect rect)
    {
        // Edges are cut to whole pixels and clipped to the picture: X 10.7 with width 20.5 covers
        // columns 10 to 30.
        int x0 = Math.Max(0, (int)rect.X), y0 = Math.Max(0, (int)rect.Y);
        int x1 = Math.Min(a.Width, (int)(rect.X + rect.Width)), y1 = Math.Min(a.Height, (int)(rect.Y + rect.Height));
        int differing = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (a.Pixels[y * a.Width + x] != b.Pixels[y * b.Width + x]) differing++;
            }
        // A rectangle wholly outside the picture gives 0 instead of dividing by zero, and so fails
        // the callers' "more than half" checks.
        return all == 0 ? 0 : (double)differing / all;
    }
}
