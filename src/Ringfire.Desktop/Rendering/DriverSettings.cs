using System.Runtime.InteropServices;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// How many threads the software OpenGL driver draws with. Left to itself it takes one per core,
/// and every thread it wakes costs: a frame that only redraws what changed is drawn with a
/// fraction of the CPU by three threads that eleven spend on it, and still in time for 60 frames
/// a second at full load (the figures are in the performance notes). Half the cores, at most
/// three, leaves the rest to the game's own thread, the display server and the sound. The driver
/// reads it when the first window is made; a value the user set is kept, and drivers that draw
/// on a graphics card ignore it.
/// <para>It is set by changing the process's environment, which is unsafe beside threads that
/// read it, so only a program's entry calls <see cref="Apply"/>, before it starts threads of its
/// own; a library host or a test does not.</para>
/// </summary>
public static unsafe class DriverSettings
{
    /// <summary>The software driver's count of drawing threads.</summary>
    public const string DrawingThreads = "LP_NUM_THREADS";

    /// <summary>Drawing threads for a machine of <paramref name="cores"/> cores: half of them, one to three.</summary>
    public static int DrawingThreadsFor(int cores) => System.Math.Clamp(cores / 2, 1, 3);

    /// <summary>The value to set, or null to leave the driver be: when the user has set one (<paramref name="current"/>; empty counts as unset).</summary>
    public static string? Choose(string? current, int cores) =>
        string.IsNullOrEmpty(current) ? DrawingThreadsFor(cores).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the driver's thread count for this process (Linux only): first thing in a program's entry.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The driver reads the process's own environment, which .NET's copy does not reach.
        if (Choose(Current(DrawingThreads), Environment.ProcessorCount) is { } value)
            fixed (byte* n = Utf8(DrawingThreads), v = Utf8(value)) _ = setenv(n, v, 1);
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
