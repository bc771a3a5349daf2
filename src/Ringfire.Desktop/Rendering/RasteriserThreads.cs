using System.Runtime.InteropServices;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// How many threads a software OpenGL driver draws with. Left to itself it takes one per core,
/// and the game's own thread, the display server's copy of each frame and the sound then wait
/// for a core: measured at full load, a quarter of the cores left free makes the slow frames
/// faster (15 cores: p99 8.3 ms with 15 drawing threads, 7.2 to 7.5 with 9 to 12; 8 cores:
/// 9.4 with 8, 8.5 with 6). The driver reads it once, when the first window is made, so it is
/// set before then; a value the user set is kept. Drivers that draw on a graphics card ignore it.
/// </summary>
public static unsafe class RasteriserThreads
{
    /// <summary>The driver's setting.</summary>
    public const string Variable = "LP_NUM_THREADS";

    private static readonly object Gate = new();
    private static bool applied;

    /// <summary>Drawing threads for a machine of <paramref name="cores"/> cores: three quarters of them, at least one.</summary>
    public static int For(int cores) => System.Math.Max(1, cores * 3 / 4);

    /// <summary>The value to set, or null to leave the driver be: when the user has set one (<paramref name="current"/>).</summary>
    public static string? Choose(string? current, int cores) =>
        string.IsNullOrEmpty(current) ? For(cores).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the driver's thread count for this process, once, before any window is made (Linux only).</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (applied) return;
            applied = true;
            // The driver reads the process's own environment, which .NET's copy does not reach.
            if (Choose(Current(), Environment.ProcessorCount) is { } value)
                fixed (byte* name = Utf8(Variable), text = Utf8(value)) _ = setenv(name, text, 0);
        }
    }

    /// <summary>The setting as the driver will read it (null when unset).</summary>
    public static string? Current()
    {
        if (!OperatingSystem.IsLinux()) return null;
        fixed (byte* name = Utf8(Variable)) return Marshal.PtrToStringUTF8(getenv(name));
    }

    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    [DllImport("libc")] private static extern int setenv(byte* name, byte* value, int overwrite);

    [DllImport("libc")] private static extern nint getenv(byte* name);
}
