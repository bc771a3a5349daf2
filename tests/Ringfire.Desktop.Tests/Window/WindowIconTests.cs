/*
 * Opens a window with the game's assets and asks the X server, over a second connection, which
 * icon it carries. The IconSeen component does the looking from inside a frame, because the window
 * exists only while the host runs; it finds the window by title, reads the icon's size and leaves
 * the result in fields that the test checks after the run.
 */
using System.Runtime.InteropServices;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The window carries the game's icon, as the desktop's task switcher and title bar read it from the X server.</summary>
public unsafe class WindowIconTests
{
    [SkippableFact]
    public void The_window_shows_the_shipped_icon_to_the_desktop()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        // A fresh title for each run keeps the search from matching some other window on the
        // display.
        var title = "icon test " + Guid.NewGuid().ToString("N");
        var seen = new IconSeen { Title = title };
        var world = new World(new WorldOptions { DataDirectory = temp.File("data"), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Title = title,
            Frames = 20,
            Fps = 0,
            Clock = new FixedFrameClock(1f / 60f),
            Mute = true,
            Scene = w => w.CreateObject("Look").AddComponent(seen),
        });
        using (world) Assert.Equal(0, host.Run());

        Assert.True(seen.Found, "no window of that title on the display");
        Assert.Equal((256, 256), seen.Size);
    }

    private sealed class IconSeen : Behaviour
    {
        public string Title = "";
        public bool Found;
        public (long, long) Size;

        protected override void Update()
        {
            // One look is enough, and by the tenth frame the window has been drawn several times.
            if (World.Time.FrameCount != 10) return;
            // A null name makes Xlib take the display from the DISPLAY variable.
            var d = XOpenDisplay(0);
            Assert.True(d != 0, "no second connection to the display");
            try
            {
                var window = Find(d, XDefaultRootWindow(d), Title);
                Found = window != 0;
                if (!Found) return;
                nint atom;
                fixed (byte* name = "_NET_WM_ICON\0"u8) atom = XInternAtom(d, name, 0);
                // Only two 32-bit items are asked for, the width and height, so the pixels are not
                // transferred. Unlike XFetchName and XQueryTree, this call returns 0 on success.
                // On failure Size stays (0, 0) and the test's size check fails.
                if (XGetWindowProperty(d, window, atom, 0, 2, 0, 0, out _, out int format, out nuint count, out _, out var data) != 0 || data == 0) return;
                // 32-bit properties come back as longs: width, height, then the pixels.
                if (format == 32 && count == 2) Size = (((long*)data)[0], ((long*)data)[1]);
                XFree(data);
            }
            finally
            {
                XCloseDisplay(d);
            }
        }

        /// <summary>
        /// Searches depth first, the window itself before its children, and returns 0 when no title
        /// matches. The whole tree is walked because a window manager may put the window inside a
        /// frame of its own.
        /// </summary>
        private static nint Find(nint d, nint window, string title)
        {
            if (XFetchName(d, window, out var name) != 0 && name != 0)
            {
                bool match = Marshal.PtrToStringUTF8(name) == title;
                // Xlib allocated the name, so it is freed here whether or not it matches, after
                // the comparison has read it.
                XFree(name);
                if (match) return window;
            }
            if (XQueryTree(d, window, out _, out _, out var children, out uint n) == 0) return 0;
            try
            {
                for (uint i = 0; i < n; i++)
                {
                    var found = Find(d, ((nint*)children)[i], title);
                    if (found != 0) return found;
                }
            }
            finally
            {
                // The finally block frees the list also when a match returns from inside the loop.
                // A window without children gives a null list.
                if (children != 0) XFree(children);
            }
            return 0;
        }
    }

    /// <summary>
    /// Window and atom identifiers are C longs in Xlib, as wide as a pointer on Linux, so nint
    /// serves for both.
    /// </summary>
    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, byte* name, int onlyIfExists);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int format, out nuint count, out nuint bytesAfter, out nint data);
}
