using System.Runtime.InteropServices;

namespace Ringfire.Desktop;

/// <summary>
/// The part of the screen a window may use (without panels and docks): the desktop's own
/// figure where the X server has one, else the whole monitor.
/// </summary>
internal static unsafe class ScreenWorkArea
{
    public static (int X, int Y, int Width, int Height) Get(int monitorWidth, int monitorHeight)
    {
        var area = FromX11();
        if (area is { } a && a.Width > 0 && a.Height > 0) return a;
        return (0, 0, monitorWidth, monitorHeight);
    }

    // The window manager publishes the work area of each desktop on the root window.
    private static (int X, int Y, int Width, int Height)? FromX11()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return null;
            try
            {
                nint atom, type, data;
                fixed (byte* name = "_NET_WORKAREA\0"u8) atom = XInternAtom(d, name, 1);
                if (atom == 0) return null;
                if (XGetWindowProperty(d, XDefaultRootWindow(d), atom, 0, 4, 0, 0, out type, out int format, out nuint count, out _, out data) != 0 || data == 0)
                    return null;
                try
                {
                    if (format != 32 || count < 4) return null;
                    var v = (nint*)data; // 32-bit properties come back as longs
                    return ((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, byte* name, int onlyIfExists);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint reqType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
