/*
 * Runs the built main scene in a real window for 80 frames, while a behaviour added to that scene
 * injects input through the X server, so the keys arrive as a keyboard's would. The run has its
 * own working and data folders, and the files found there afterwards are the result. The
 * behaviour's Sent flag tells the test whether the input went out at all; it is read before the
 * files are judged.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>
/// F12 and Ctrl+F12 pressed on the window's keyboard: the game's own screenshot lands in the data
/// folder, and nothing is written into the working directory (the library's own captures would
/// put screenshotNNN.png and screenrecNNN.gif there).
/// </summary>
public class CaptureKeysTests
{
    [SkippableFact]
    public void F12_and_ctrl_F12_write_only_the_games_screenshot_into_the_data_folder()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var workingDirectory = Directory.CreateDirectory(temp.File("cwd")).FullName;
        var data = temp.File("data");
        var world = new World(new WorldOptions { DataDirectory = data, AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        KeyPresser? keys = null;
        var options = new DesktopHostOptions
        {
            Frames = 80,
            Fps = 0,
            StepLength = 0f,
            Scene = w =>
            {
                MainScene.Build(w);
                keys = w.CreateObject("Keys").AddComponent(new KeyPresser());
            },
        };
        var before = Environment.CurrentDirectory;
        // The current directory belongs to the whole process, so the finally block puts it back
        // even when the run fails.
        Environment.CurrentDirectory = workingDirectory;
        try
        {
            using (world) Assert.Equal(0, new DesktopHost(world, options).Run());
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        // Only trying to send shows whether input can be injected, so this follows the run. It
        // precedes the file checks because without key presses no screenshot would be expected.
        Skip.If(!keys!.Sent, "the X server offers no test input extension");
        Assert.Empty(Directory.GetFileSystemEntries(workingDirectory).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(AppContext.BaseDirectory, "screen*"));
        var shots = Directory.GetFiles(Path.Combine(data, "Ringfire_Screenshot"), "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(shots);
    }

    /// <summary>Holds F12 over a few frames, then Ctrl+F12 twice (a recording started and stopped), as a player would.</summary>
    private sealed class KeyPresser : Behaviour
    {
        /// <summary>
        /// X keysyms, not keycodes: Key looks up the keycode on the connected server for each
        /// event.
        /// </summary>
        private const uint F12 = 0xFFC9, ControlLeft = 0xFFE3;
        /// <summary>
        /// Starts true and only ever turns false, so one failed send out of the whole sequence
        /// skips the test.
        /// </summary>
        public bool Sent = true;

        protected override void Update()
        {
            // The pointer goes inside the window first, since X without a window manager normally
            // gives keys to the window under it. Control goes down a frame before F12 and up a
            // frame after it (40, 41, 44, 45), so F12 is never seen alone there. The last release,
            // at 65, leaves frames to spare before 80.
            switch (World.Time.FrameCount)
            {
                case 10: Send(d => XTestFakeMotionEvent(d, -1, (int)Raylib.GetWindowPosition().X + 100, (int)Raylib.GetWindowPosition().Y + 100, 0)); break;
                case 20: Key(F12, true); break;
                case 23: Key(F12, false); break;
                case 40: case 60: Key(ControlLeft, true); break;
                case 41: case 61: Key(F12, true); break;
                case 44: case 64: Key(F12, false); break;
                case 45: case 65: Key(ControlLeft, false); break;
            }
        }

        private void Key(uint symbol, bool down) => Send(d => XTestFakeKeyEvent(d, XKeysymToKeycode(d, symbol), down ? 1 : 0, 0));

        private void Send(Func<nint, int> send)
        {
            try
            {
                var d = XOpenDisplay(0);
                if (d == 0) { Sent = false; return; }
                if (send(d) == 0) Sent = false;
                // Waits until the server has handled the event before the connection closes.
                XSync(d, 0);
                XCloseDisplay(d);
            }
            catch (DllNotFoundException)
            {
                Sent = false;
            }
        }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
    /// <summary>
    /// Screen -1 means the one the pointer is on; a delay of 0 sends at once.
    /// </summary>
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
