using Ringfire.Desktop.Rendering;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Rendering;

public class DriverSettingsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 6)]
    [InlineData(15, 11)]
    [InlineData(16, 12)]
    [InlineData(64, 48)]
    public void A_quarter_of_the_cores_is_left_to_the_game_and_the_display(int cores, int threads) =>
        Assert.Equal(threads, DriverSettings.DrawingThreadsFor(cores));

    [Theory]
    [InlineData(null, null, "LP_NUM_THREADS=11 mesa_glthread=true")]
    [InlineData("", "", "LP_NUM_THREADS=11 mesa_glthread=true")]
    [InlineData("3", null, "mesa_glthread=true")]
    [InlineData(null, "false", "LP_NUM_THREADS=11")]
    [InlineData("0", "false", "")]
    public void What_the_user_set_is_kept(string? threads, string? callThread, string chosen)
    {
        string? Current(string name) => name == DriverSettings.DrawingThreads ? threads : name == DriverSettings.CallThread ? callThread : null;
        Assert.Equal(chosen, string.Join(" ", DriverSettings.Choose(Current, 15).Select(s => $"{s.Name}={s.Value}")));
    }

    [SkippableFact]
    public void The_software_driver_runs_as_set_before_its_first_window()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        Skip.IfNot(OperatingSystem.IsLinux(), "thread names are read from /proc");
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        ThreadNames? probe = null;
        var options = new DesktopHostOptions
        {
            Frames = 3, Fps = 0,
            Scene = w => probe = w.CreateObject("Probe").AddComponent(new ThreadNames()),
        };

        int exit;
        using (world) exit = new DesktopHost(world, options).Run();

        Assert.Equal(0, exit);
        Assert.NotNull(probe);
        int drawing = probe.Names.Count(n => n.StartsWith("llvmpipe-", StringComparison.Ordinal));
        Skip.If(drawing == 0, "the driver is not the software rasteriser");
        // Set by the host before its window unless the user had set them; read by the driver as they are now.
        Assert.Equal(DriverSettings.Current(DriverSettings.DrawingThreads), drawing.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool callThread = probe.Names.Any(n => n.EndsWith("gl0", StringComparison.Ordinal));
        Assert.Equal(DriverSettings.Current(DriverSettings.CallThread) == "true", callThread);
    }

    private sealed class ThreadNames : Behaviour
    {
        public List<string> Names = new();

        protected override void Update()
        {
            if (World.Time.FrameCount != 2) return;
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                try { Names.Add(File.ReadAllText(Path.Combine(task, "comm")).Trim()); }
                catch (IOException) { }
            }
        }
    }
}
