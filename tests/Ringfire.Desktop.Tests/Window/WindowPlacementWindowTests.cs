using Ringfire.Desktop.Tests.Support;
using Raylib_cs;
using Ringfire.Desktop.Placement;
using Ringfire.Engine.Core;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The real window put where it was left, fitted to the display there is, and written back on close.</summary>
public class WindowPlacementWindowTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_opens_as_it_was_left_fitted_to_the_display_and_is_written_back(bool fullscreen)
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var file = temp.File("window.json");
        // Far to the right of any display this machine has.
        var left = new WindowPlacement { X = 90000, Y = 20, Width = 400, Height = 500, Fullscreen = fullscreen };
        int monitorWidth = 0, monitorHeight = 0;
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 5,
            Fps = 0, StepLength = 0f,
            Placement = left,
            PlacementFile = file,
            Scene = _ => (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0)),
        });
        using (world) Assert.Equal(0, host.Run());

        var expected = fullscreen ? (monitorWidth, monitorHeight) : (400, 500);
        Assert.Equal(expected, (host.LastWidth, host.LastHeight));
        var saved = WindowPlacement.Load(file)!;
        Assert.Equal((400, 500, fullscreen), (saved.Width, saved.Height, saved.Fullscreen));
        Assert.InRange(saved.X!.Value, 0, monitorWidth - 400);
    }
}
