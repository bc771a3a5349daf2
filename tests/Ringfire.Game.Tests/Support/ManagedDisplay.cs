using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringfire.Game.Tests.Support;

/// <summary>
/// A virtual display of its own (Xvfb) with a real window manager (openbox) on it, so that a
/// program's window can be minimised as a player's desktop does it, apart from every other
/// window test's display.
/// </summary>
public sealed class ManagedDisplay : IDisposable
{
    private const int IconicState = 3;
    private readonly Process server;
    private readonly Process manager;
    private readonly nint display;

    private ManagedDisplay(Process server, Process manager, string name, nint display)
    {
        (this.server, this.manager, Name, this.display) = (server, manager, name, display);
    }

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string Name { get; }

    /// <summary>Why no such display can be started here, or null when it can.</summary>
    public static string? Missing()
    {
        foreach (var tool in new[] { "Xvfb", "openbox" })
            if (!OnPath(tool)) return $"{tool} is not installed (run-tests.sh installs it)";
        return null;
    }

    /// <summary>Starts the server and the window manager, and waits until the manager has taken the screen.</summary>
    public static ManagedDisplay Start()
    {
        // The server picks a free display number and writes it to the descriptor named.
        var server = Run("Xvfb", null, "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp");
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not say which display it took");
        string name = ":" + number.Trim();
        // Xlib's own handler ends the process on any error (a window gone between two requests):
        // here an error only makes that request answer nothing.
        _ = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(IgnoreErrors));
        var manager = Run("openbox", name);
        var d = XOpenDisplay(Text(name));
        if (d == 0) throw new InvalidOperationException($"the display {name} cannot be opened");
        var result = new ManagedDisplay(server, manager, name, d);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (result.RootProperty("_NET_SUPPORTING_WM_CHECK").Length == 0)
        {
            if (DateTime.UtcNow > deadline || manager.HasExited)
            {
                result.Dispose();
                throw new InvalidOperationException("openbox did not take the screen");
            }
            Thread.Sleep(50);
        }
        return result;
    }

    /// <summary>The top-level window the manager keeps for process <paramref name="pid"/>, or 0.</summary>
    public nint WindowOf(int pid)
    {
        foreach (var w in RootProperty("_NET_CLIENT_LIST"))
        {
            var owner = Property((nint)w, "_NET_WM_PID", XaCardinal);
            if (owner.Length > 0 && owner[0] == pid) return (nint)w;
        }
        return 0;
    }

    /// <summary>Asks the window manager to minimise <paramref name="window"/>, as its title bar's button does.</summary>
    public void Minimise(nint window)
    {
        _ = XIconifyWindow(display, window, XDefaultScreen(display));
        _ = XSync(display, 0);
    }

    /// <summary>The window manager has minimised <paramref name="window"/> (its WM_STATE is iconic).</summary>
    public bool IsMinimised(nint window)
    {
        var state = Property(window, "WM_STATE", Atom("WM_STATE"));
        return state.Length > 0 && state[0] == IconicState;
    }

    public void Dispose()
    {
        if (display != 0) _ = XCloseDisplay(display);
        foreach (var p in new[] { manager, server })
        {
            try
            {
                if (!p.HasExited) p.Kill();
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }

    private const nint XaCardinal = 6, XaWindow = 33;

    private long[] RootProperty(string name) =>
        Property(XDefaultRootWindow(display), name, name == "_NET_CLIENT_LIST" || name == "_NET_SUPPORTING_WM_CHECK" ? XaWindow : 0);

    private nint Atom(string name) => XInternAtom(display, Text(name), 0);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint error);

    // Kept in a field: Xlib holds on to the pointer.
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    // A property of 32-bit items; X11 hands them as C longs.
    private long[] Property(nint window, string name, nint type)
    {
        if (XGetWindowProperty(display, window, Atom(name), 0, 1024, 0, type, out _, out int format, out nuint count, out _, out nint data) != 0 || data == 0)
            return Array.Empty<long>();
        try
        {
            if (format != 32) return Array.Empty<long>();
            var items = new long[(int)count];
            for (int i = 0; i < items.Length; i++) items[i] = Marshal.ReadInt64(data, i * 8);
            return items;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    private static Process Run(string program, string? displayName, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (displayName is not null) info.Environment["DISPLAY"] = displayName;
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(byte[] name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, byte[] name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern nint XSetErrorHandler(nint handler);
    [DllImport("libX11.so.6")] private static extern int XIconifyWindow(nint display, nint window, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
