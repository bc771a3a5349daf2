using Ringfire.Desktop.Showcase;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;

namespace Ringfire.Desktop.Tests.Window;

public class WindowSmokeTests
{
    private static void RequireDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: DISPLAY is unset (run under xvfb-run to open the window)");

    [SkippableFact]
    public void Showcase_runs_120_frames_and_its_last_frame_is_a_lit_picture()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var shot = temp.File("shots/showcase.png");
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        world.LoadScene(ShowcaseScene.Build);
        var host = new DesktopHost(world, new DesktopHostOptions { Frames = 120, ScreenshotPath = shot, Fps = 0 });

        int exit;
        using (world) exit = host.Run();

        Assert.Equal(0, exit);
        Assert.Equal(120, host.FramesRun);
        Assert.Equal(120, host.Stats.Count);
        Assert.True(File.Exists(shot), "the screenshot was not written");
        var (width, height, distinct) = PngColors.Read(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(distinct > 50, $"only {distinct} distinct colours: the frame looks blank");
    }
}
