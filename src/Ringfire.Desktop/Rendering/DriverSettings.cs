using System.Runtime.InteropServices;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Two settings of the software OpenGL driver, read once, when the first window is made, so they
/// are set before then; a value the user set is kept, and drivers that draw on a graphics card
/// ignore the first.
/// <para>Drawing threads: left to itself the driver takes one per core, and the game's own thread,
/// the display server's copy of each frame and the sound then wait for a core. Measured at full
/// load, a quarter of the cores left free makes the slow frames faster (15 cores: p99 8.3 ms with
/// 15 drawing threads, 7.2 to 7.5 with 9 to 12; 8 cores: 9.4 with 8, 8.5 with 6).</para>
/// <para>GL calls on a thread of the driver's: the game thread hands its calls over and goes on
/// while the driver sets up their triangles (p99 a further 0.4 to 0.7 ms faster).</para>
/// </summary>
public static unsafe class DriverSettings
{
    /// <summary>The software driver's count of drawing threads.</summary>
    public const string DrawingThreads = "LP_NUM_THREADS";

    /// <summary>Whether GL calls are carried out on a thread of the driver's own.</summary>
    public const string CallThread = "mesa_glthread";

    private static readonly object Gate = new();
    private static bool applied;

    /// <summary>Drawing threads for a machine of <paramref name="cores"/> cores: three quarters of them, at least one.</summary>
    public static int DrawingThreadsFor(int cores) => System.Math.Max(1, cores * 3 / 4);

    /// <summary>The settings to make, given what is set now (<paramref name="current"/>): none the user has set.</summary>
    public static List<(string Name, string Value)> Choose(Func<string, string?> current, int cores)
    {
        var chosen = new List<(string, string)>(2);
        if (string.IsNullOrEmpty(current(DrawingThreads)))
            chosen.Add((DrawingThreads, DrawingThreadsFor(cores).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (string.IsNullOrEmpty(current(CallThread))) chosen.Add((CallThread, "true"));
        return chosen;
    }

    /// <summary>Makes the settings for this process, once, before any window is made (Linux only).</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (applied) return;
            applied = true;
            // The driver reads the process's own environment, which .NET's copy does not reach; an empty value counts as unset.
            foreach (var (name, value) in Choose(Current, Environment.ProcessorCount))
                fixed (byte* n = Utf8(name), v = Utf8(value)) _ = setenv(n, v, 1);
        }
    }

    /// <summary>A setting as the driver will read it (null when unset).</summary>
    public static string? Current(string name)
    {
        if (!OperatingSystem.IsLinux()) return null;
        fixed (byte* n = Utf8(name)) return Marshal.PtrToStringUTF8(getenv(n));
    }

    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    [DllImport("libc")] private static extern int setenv(byte* name, byte* value, int overwrite);

    [DllImport("libc")] private static extern nint getenv(byte* name);
}
