/*
 * Runs the host in a real window for a few frames at a time and checks what comes out: exit code,
 * frame counts, the size and colours of screenshots, and input as the game sees it. Small
 * components placed in the scene do the observing or asking during Update, and the tests read
 * their fields or the written files once the run is over. Each world is disposed before the
 * results are checked.
 */
using System.Numerics;
using Ringfire.Desktop.Showcase;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

public class WindowSmokeTests
{
    private static void RequireDisplay() =>
        WindowDisplay.Require();

    [SkippableFact]
    public void Showcase_runs_120_frames_and_its_last_frame_is_a_lit_picture()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var shot = temp.File("shots/showcase.png");
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        // Here the scene is loaded into the world before the host exists, while the other tests
        // hand it over through the Scene option.
        world.LoadScene(ShowcaseScene.Build);
        var host = new DesktopHost(world, new DesktopHostOptions { Frames = 120, ScreenshotPath = shot, Fps = 0, StepLength = 0f });

        int exit;
        using (world) exit = host.Run();

        Assert.Equal(0, exit);
        Assert.Equal(120, host.FramesRun);
        Assert.Equal(120, host.Stats.Count);
        Assert.True(File.Exists(shot), "the screenshot was not written");
        var (width, height, distinct) = PngColors.Read(shot);
        // No size is set in the options, so this is the host's default window.
        Assert.Equal((540, 960), (width, height));
        // A blank or single-coloured frame would have only a few colours.
        Assert.True(distinct > 50, $"only {distinct} distinct colours: the frame looks blank");
    }

    [SkippableFact]
    public void Scripted_input_replaces_the_mouse_and_the_screen_size_follows_the_window()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var shot = temp.File("small.png");
        var script = new ScriptedInput();
        // The click and the key fall on different frames, 5 and 7, so the probe's lists show that
        // each arrives on its own frame and only once.
        script.ClickAt(5, new Vector2(120f, 300f));
        script.At(7, f => f.PressKey(Key.P));
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        PointerProbe? probe = null;
        var options = new DesktopHostOptions
        {
            Width = 400,
            Height = 700,
            Frames = 10,
            Fps = 0,
            StepLength = 0f,
            ScreenshotPath = shot,
            InputOverride = script,
            Scene = w => probe = w.CreateObject("Probe").AddComponent(new PointerProbe()),
        };

        int exit;
        using (world) exit = new DesktopHost(world, options).Run();

        Assert.Equal(0, exit);
        Assert.NotNull(probe);
        // The probe overwrites Screen on each frame, so this is the size at the last one.
        Assert.Equal((400, 700), probe.Screen);
        Assert.Equal(new[] { (5, new Vector2(120f, 300f)) }, probe.Presses);
        Assert.Equal(new[] { 7 }, probe.KeyFrames);
        var (width, height, _) = PngColors.Read(shot);
        Assert.Equal((400, 700), (width, height));
    }

    [SkippableFact]
    public void Screenshots_asked_for_by_the_game_are_written_after_that_frame_is_drawn()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        // Neither folder exists beforehand, so the host has to create them. Two paths asked for in
        // one frame must both be written.
        var paths = new[] { temp.File("a/first.png"), temp.File("b/second.png") };
        var options = new DesktopHostOptions
        {
            Frames = 6,
            Fps = 0,
            StepLength = 0f,
            Scene = w =>
            {
                ShowcaseScene.Build(w);
                // A magenta square shows in the frame that asks for the pictures and in no other:
                // a picture taken before that frame was drawn, or after the next, has none.
                var canvas = w.CreateCanvas("Marker", sortOrder: 100);
                var square = w.CreateWidget<Image>("Square", canvas.SceneObject, new Vector2(160f, 160f));
                square.Color = new Color(1f, 0f, 1f);
                // Hidden from the start, so no frame drawn before the shooter's first update can
                // show it.
                square.SceneObject.SetActive(false);
                w.CreateObject("Shooter").AddComponent(new ScreenshotAt { Frame = 3, Paths = paths, Marker = square.SceneObject });
            },
        };
        var host = new DesktopHost(world, options);

        using (world) Assert.Equal(0, host.Run());

        // Written files are listed as full paths, in the order asked.
        Assert.Equal(paths.Select(Path.GetFullPath), host.WrittenScreenshots);
        foreach (var p in paths)
        {
            var (width, height, distinct) = PngColors.Read(p);
            // The marker alone adds just one colour, so this shows that the scene was drawn as
            // well.
            Assert.True(distinct > 50, $"{p} looks blank");
            Assert.Equal(((byte)255, (byte)0, (byte)255), PngColors.At(p, width / 2, height / 2));
        }
    }

    private sealed class PointerProbe : Behaviour
    {
        public readonly List<(int, Vector2)> Presses = new();
        public readonly List<int> KeyFrames = new();
        public (int, int) Screen;

        protected override void Update()
        {
            var input = World.Input;
            // PointerWentDown is true on the frame of the press, so a click gives one entry, not
            // one for each frame held.
            if (input.PointerWentDown) Presses.Add((World.Time.FrameCount, input.PointerPosition));
            if (input.KeyWentDown(Key.P)) KeyFrames.Add(World.Time.FrameCount);
            Screen = (World.ScreenWidth, World.ScreenHeight);
        }
    }

    private sealed class ScreenshotAt : Behaviour
    {
        public int Frame;
        public string[] Paths = Array.Empty<string>();
        public SceneObject? Marker;

        protected override void Update()
        {
            // This runs on each frame, before the early return, so the marker is hidden again on
            // the frame after the request. Update comes before drawing, so it is already visible
            // in the picture of its own frame.
            Marker?.SetActive(World.Time.FrameCount == Frame);
            if (World.Time.FrameCount != Frame) return;
            foreach (var p in Paths) World.RequestScreenshot(p);
        }
    }
}
