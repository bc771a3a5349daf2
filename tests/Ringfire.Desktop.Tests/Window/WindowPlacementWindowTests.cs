/*
 * Stores a placement that lies off the display, opens the window from it, and checks the size
 * shown and the placement written back, windowed and full screen.
 */
using Raylib_cs;
using Ringfire.Desktop.Placement;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The real window put where it was left, fitted to the display there is, and put back into the store on close.</summary>
public class WindowPlacementWindowTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_opens_as_it_was_left_fitted_to_the_display_and_is_kept_in_the_store(bool fullscreen)
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        // Far to the right of any display this machine has.
        var left = new WindowPlacement { X = 90000, Y = 20, Width = 400, Height = 500, Fullscreen = fullscreen };
        // The monitor's size is read in the scene callback, while the window is open.
        int monitorWidth = 0, monitorHeight = 0;
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        left.Keep(world.Store);
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 5,
            Fps = 0,
            StepLength = 0f,
            KeptPlacement = new KeptPlacement(world.Store, temp.Path),
            Scene = _ => (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0)),
        });
        using (world) Assert.Equal(0, host.Run());

        var expected = fullscreen ? (monitorWidth, monitorHeight) : (400, 500);
        Assert.Equal(expected, (host.LastWidth, host.LastHeight));
        // The store is opened afresh after the world is disposed, so this reads what reached the
        // disk.
        using var store = new KeyValueStore(world.Platform.ProgressDatabasePath);
        var saved = WindowPlacement.From(store)!;
        // A full-screen run must still save the windowed size, 400 by 500, not the monitor's.
        Assert.Equal((400, 500, fullscreen), (saved.Width, saved.Height, saved.Fullscreen));
        // X = 90000 must have been pulled back until the whole width fits: on a display 1280 wide,
        // between 0 and 880.
        Assert.InRange(saved.X!.Value, 0, monitorWidth - 400);
    }
}
