using Raylib_cs;
using Ringfire.Engine.Core;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>A window asked taller than the display opens scaled down with its shape, not cut to the display's height.</summary>
public class TallWindowTests
{
    [SkippableFact]
    public void A_window_taller_than_the_display_keeps_its_aspect()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        using var temp = new TempFolder();
        int monitorHeight = 0;
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        // The default window's shape at full HD: taller than the test display (1280 x 1024).
        const int askedWidth = 1080, askedHeight = 1920;
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = askedWidth,
            Height = askedHeight,
            Frames = 5,
            Fps = 0,
            StepLength = 0f,
            Scene = _ => monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()),
        });
        using (world) Assert.Equal(0, host.Run());
        Skip.If(monitorHeight >= askedHeight, "the display is taller than the window asked");
        Assert.InRange(host.LastHeight, 1, monitorHeight);
        Assert.InRange(host.LastWidth / (double)host.LastHeight, askedWidth / (double)askedHeight - 0.01, askedWidth / (double)askedHeight + 0.01);
    }
}
