using System.Runtime.InteropServices;
using Ringfire.Desktop.Audio;

namespace Ringfire.Desktop;

/// <summary>
/// Asks the display server whether a window can open, before the window library is let near it:
/// the library does not survive a failed opening (it carries on into GL calls with no context and
/// the process dies), so every way of having no display has to be found here. On Linux a window
/// needs DISPLAY, the X client library, a server that takes the connection, its GLX extension and
/// the GL library; elsewhere the system always has a display.
/// The connection that answered is kept open for the rest of the process: an X server whose last
/// client leaves resets itself and refuses connections meanwhile, so closing it would leave the
/// window library to connect into that gap (a virtual display with nothing else on it does this).
/// </summary>
public static unsafe class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";
    private static readonly Lock Gate = new();
    private static string? connected;

    /// <summary>Why no window can open here, in one line; null when one can.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? ProblemOnX11(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    /// <summary>The check for an X display named <paramref name="display"/> (null or empty: none named).</summary>
    public static string? ProblemOnX11(string? display)
    {
        if (string.IsNullOrEmpty(display))
            return "No display to open a window on: DISPLAY is not set (start the game from a desktop session, or use --headless).";
        if (!NativeLibrary.TryLoad(X11, out var x11))
            return $"No display to open a window on: the X11 client library ({X11}, Debian's libx11-6) is not installed.";
        if (!NativeLibrary.TryLoad(Gl, out _))
            return $"No OpenGL to draw the window with: {Gl} (Debian's libgl1) is not installed.";
        lock (Gate)
        {
            if (connected == display) return null;
            var problem = Connect(x11, display);
            if (problem is null) connected = display;
            return problem;
        }
    }

    private static string? Connect(nint x11, string display)
    {
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        nint connection;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        // The client library prints a refusal's reason itself ("Authorization required …"); the one line is ours.
        using (new QuietStandardError())
            fixed (byte* n = name)
                connection = open(n);
        if (connection == 0)
            return $"No display to open a window on: the X server of DISPLAY={display} cannot be reached or refused the connection.";
        int op, ev, err;
        fixed (byte* glx = "GLX\0"u8)
            if (query(connection, glx, &op, &ev, &err) != 0) return null;
        close(connection);
        return $"No OpenGL to draw the window with: the X server of DISPLAY={display} has no GLX extension.";
    }
}
