/*
 * Sends real pointer events to the X server through its test extension and checks what the running
 * host makes of them. Each test gives the host a scene with a clicker behaviour, runs a fixed
 * number of frames, and reads the clicker's lists once the run has ended. FastClicker sends from
 * within a frame and records the raw pointer state; JumpClicker sends from a second thread and
 * collects button clicks. Where the events cannot be sent, the tests are skipped.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Input;

/// <summary>A real click from the X server whose press and release both land between two frames.</summary>
public class ClickBetweenFramesTests
{
    [SkippableFact]
    public void A_click_between_two_frames_is_one_press_and_one_release_of_the_next_frame()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        // Filled in by the scene callback during Run, so it is null until the host has built the
        // scene.
        FastClicker? clicker = null;
        var options = new DesktopHostOptions
        {
            Frames = 40,
            Fps = 0,
            StepLength = 0f,
            Scene = w => clicker = w.CreateObject("Clicker").AddComponent(new FastClicker()),
        };

        using (world) Assert.Equal(0, new DesktopHost(world, options).Run());

        // Sent stays false when the click could not be sent, so the skip has to come before the
        // checks on the lists.
        Skip.If(!clicker!.Sent, "the X server offers no test input extension");
        Assert.Single(clicker.Downs);
        // Equal lists mean that the press and the release carry the same frame number.
        Assert.Equal(clicker.Downs, clicker.Ups);
        // The click is sent in the Update of frame 15, after that frame's input was recorded, so
        // 16 is the earliest frame that can show it.
        Assert.True(clicker.Downs[0] > FastClicker.ClickFrame, "the click showed before it was made");
        // A press already released when the frame samples it must not count as held.
        Assert.Empty(clicker.HeldFrames);
    }

    [SkippableFact]
    public void A_pointer_that_jumps_and_clicks_at_once_presses_the_button_it_jumped_to()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        JumpClicker? clicker = null;
        var options = new DesktopHostOptions
        {
            Width = 540,
            Height = 960,
            Frames = 180,
            Fps = 60,
            Scene = w =>
            {
                w.CreateObject("EventSystem").AddComponent<Ringfire.Engine.UI.EventSystem>();
                var canvas = w.CreateCanvas("UICanvas");
                // The buttons lie 300 canvas units either side of the middle; JumpClicker aims at
                // 120 and 420 pixels across, 150 either side of the middle of the 540 pixel
                // window.
                var left = w.CreateButton("Left", canvas.SceneObject, new System.Numerics.Vector2(300f, 300f), null, new System.Numerics.Vector2(-300f, 0f));
                var right = w.CreateButton("Right", canvas.SceneObject, new System.Numerics.Vector2(300f, 300f), null, new System.Numerics.Vector2(300f, 0f));
                clicker = w.CreateObject("Clicker").AddComponent(new JumpClicker());
                left.Clicked += () => clicker.Clicks.Add("Left");
                right.Clicked += () => clicker.Clicks.Add("Right");
            },
        };

        using (world) Assert.Equal(0, new DesktopHost(world, options).Run());

        // Here Sent starts true and drops to false at the first send that fails.
        Skip.If(!clicker!.Sent, "the X server offers no test input extension");
        // Each round rests over the left button, then jumps to the right one and clicks in one go.
        Assert.Equal(Enumerable.Repeat("Right", JumpClicker.Rounds), clicker.Clicks);
    }

    /// <summary>
    /// From a thread of its own, as a tablet would, whenever it comes: rests the pointer over the
    /// left button, then moves it onto the right one and clicks with no pause, a few times.
    /// </summary>
    private sealed class JumpClicker : Behaviour
    {
        public const int Rounds = 6;
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Volatile because the player thread writes it and the test's thread reads it.
        /// </summary>
        public volatile bool Sent = true;
        private Thread? player;

        protected override void Update()
        {
            // Waits for frame 20, then starts one player only: once the field is set, later
            // updates return here.
            if (player is not null || World.Time.FrameCount < 20) return;
            var window = Raylib.GetWindowPosition();
            // The window's place is read here, on the frame's thread, and the player uses only the
            // copied numbers. 480 is half the window's height of 960.
            int x = (int)window.X, y = (int)window.Y + 480;
            player = new Thread(() =>
            {
                // A failed send ends the rounds early. All six sleep 1260 ms together, which fits
                // in the 160 frames (about 2.7 s at 60 a second) left after frame 20.
                for (int i = 0; i < Rounds && Sent; i++)
                {
                    Sent &= Move(x + 120, y);
                    // The rest grows by 7 ms a round (90, 97, up to 125) and the one after the
                    // click by 5 ms, so the clicks fall at different points within a frame of
                    // about 17 ms.
                    Thread.Sleep(90 + 7 * i);
                    Sent &= MoveAndClick(x + 420, y);
                    Thread.Sleep(90 + 5 * i);
                }
            })
            { IsBackground = true };
            player.Start();
        }

        private static bool Move(int x, int y)
        {
            var d = XOpenDisplay(0);
            if (d == 0) return false;
            // Screen -1 means the screen the pointer is on, and a delay of 0 sends at once.
            XTestFakeMotionEvent(d, -1, x, y, 0);
            // XSync waits until the server has handled the request; the 0 keeps queued events.
            XSync(d, 0);
            XCloseDisplay(d);
            return true;
        }

        private static bool MoveAndClick(int x, int y)
        {
            try
            {
                var d = XOpenDisplay(0);
                if (d == 0) return false;
                // Motion, press and release go over one connection in this order, so the server
                // puts the pointer on the right button before the press. A zero status stops the
                // chain and makes the result false.
                bool ok = XTestFakeMotionEvent(d, -1, x, y, 0) != 0 && XTestFakeButtonEvent(d, 1, 1, 0) != 0 && XTestFakeButtonEvent(d, 1, 0, 0) != 0;
                XSync(d, 0);
                XCloseDisplay(d);
                return ok;
            }
            catch (DllNotFoundException)
            {
                // Without the library nothing was sent, which the test takes as a reason to skip.
                return false;
            }
        }
    }

    private sealed class FastClicker : Behaviour
    {
        public const int ClickFrame = 15;
        public readonly List<int> Downs = new();
        public readonly List<int> Ups = new();
        public readonly List<int> HeldFrames = new();
        public bool Sent;

        protected override void Update()
        {
            // Input is recorded before anything is sent, so a frame's entries cannot come from its
            // own click.
            var input = World.Input;
            int frame = World.Time.FrameCount;
            if (input.PointerWentDown) Downs.Add(frame);
            if (input.PointerCameUp) Ups.Add(frame);
            if (input.PointerHeld) HeldFrames.Add(frame);
            // The pointer moves in at frame 10, five frames ahead of the click, so that the click
            // at frame 15 finds it inside the window.
            if (frame == ClickFrame - 5) MoveIntoWindow();
            if (frame == ClickFrame) Sent = Click();
        }

        private static void MoveIntoWindow()
        {
            var d = XOpenDisplay(0);
            if (d == 0) return;
            var at = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(d, -1, (int)at.X + 100, (int)at.Y + 100, 0);
            XFlush(d);
            XCloseDisplay(d);
        }

        // Press and release sent together, so no frame can sample the button held.
        private static bool Click()
        {
            try
            {
                var d = XOpenDisplay(0);
                if (d == 0) return false;
                // Button 1 is pressed (1) and then released (0). No position is given, so the
                // click lands where MoveIntoWindow left the pointer.
                bool ok = XTestFakeButtonEvent(d, 1, 1, 0) != 0 && XTestFakeButtonEvent(d, 1, 0, 0) != 0;
                XSync(d, 0);
                XCloseDisplay(d);
                return ok;
            }
            catch (DllNotFoundException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// A name of 0 opens the display that DISPLAY names. The result is a raw pointer, 0 on failure,
    /// that the caller has to close.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
