/*
 * Checks how many threads the software rasteriser is given, first as plain arithmetic and then in
 * a real window. The last test runs the host for three frames with a probe component that counts
 * the process's threads by name, and compares that number with RasteriserThreads.Current(). It
 * needs Linux, a display and the software driver, and is skipped otherwise.
 */
using Ringfire.Desktop.Rendering;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Rendering;

public class RasteriserThreadsTests
{
    /// <summary>
    /// Three quarters, rounded down: 15 cores give 11.25 and so 11. One core would give none, so
    /// one thread is the least.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 6)]
    [InlineData(15, 11)]
    [InlineData(16, 12)]
    [InlineData(64, 48)]
    public void A_quarter_of_the_cores_is_left_to_the_game_and_the_display(int cores, int threads) =>
        Assert.Equal(threads, RasteriserThreads.For(cores));

    /// <summary>
    /// A null result means that the user's value stays; "0" is such a value too, while null and
    /// empty are not.
    /// </summary>
    [Theory]
    [InlineData(null, "11")]
    [InlineData("", "11")]
    [InlineData("3", null)]
    [InlineData("0", null)]
    public void A_count_the_user_set_is_kept(string? current, string? chosen) =>
        Assert.Equal(chosen, RasteriserThreads.Choose(current, 15));

    [SkippableFact]
    public void The_software_driver_draws_with_the_count_set_before_its_first_window()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        Skip.IfNot(OperatingSystem.IsLinux(), "thread names are read from /proc");
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        ThreadCount? probe = null;
        var options = new DesktopHostOptions
        {
            Frames = 3, Fps = 0,
            Scene = w => probe = w.CreateObject("Probe").AddComponent(new ThreadCount()),
        };

        int exit;
        using (world) exit = new DesktopHost(world, options).Run();

        Assert.Equal(0, exit);
        Assert.NotNull(probe);
        Skip.If(probe.Drawing == 0, "the driver is not the software rasteriser");
        // Set by the host before its window unless the user had set it; read by the driver as it is now.
        Assert.Equal(RasteriserThreads.Current(), probe.Drawing.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class ThreadCount : Behaviour
    {
        public int Drawing;

        protected override void Update()
        {
            if (World.Time.FrameCount != 2) return;
            // Linux lists each thread of the process as a folder here, with its name in the file
            // comm.
            Drawing = Directory.GetDirectories("/proc/self/task")
                .Count(t => File.Exists(Path.Combine(t, "comm")) && Read(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
        }

        private static string Read(string file)
        {
            // A thread may end between the listing and the read; it then has an empty name and is
            // not counted.
            try { return File.ReadAllText(file); }
            catch (IOException) { return ""; }
        }
    }
}
