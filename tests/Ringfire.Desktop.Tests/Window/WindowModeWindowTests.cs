using Raylib_cs;
using Ringfire.Desktop.Placement;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The game's own full-screen switch in the real window: asked for by the world, made by the host, reported back.</summary>
public class WindowModeWindowTests
{
    /// <summary>Asks for a switch on the frames given and notes what the world is told on each frame.</summary>
    private sealed class Switcher : Behaviour
    {
        public int[] switchAt = [];
        public readonly List<(bool CanSwitch, bool FullScreen, int Width)> seen = new();

        protected override void Update()
        {
            var window = World.Window;
            seen.Add((window.CanSwitch, window.FullScreen, World.ScreenWidth));
            if (switchAt.Contains(World.Time.FrameCount)) window.RequestSwitch();
        }
    }

    [SkippableFact]
    public void A_switch_the_game_asks_for_goes_to_full_screen_and_back_and_the_world_hears_of_it()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display: DISPLAY is unset (run under xvfb-run to open the window)");
        using var temp = new TempFolder();
        int monitorWidth = 0;
        var switcher = new Switcher { switchAt = [3, 8] };
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 14,
            Fps = 0,
            StepLength = 0f,
            Placement = new WindowPlacement { X = 10, Y = 10, Width = 400, Height = 500 },
            KeptPlacement = new KeptPlacement(world.Store, temp.Path),
            Scene = w =>
            {
                monitorWidth = Raylib.GetMonitorWidth(0);
                w.CreateObject("Switcher").AddComponent(switcher);
            },
        });
        using (world) Assert.Equal(0, host.Run());

        Assert.All(switcher.seen, s => Assert.True(s.CanSwitch));
        Assert.Equal((false, 400), (switcher.seen[0].FullScreen, switcher.seen[0].Width));
        // Made before the next frame's step, and back again after the second request.
        Assert.Contains(switcher.seen.Skip(3).Take(5), s => s.FullScreen && s.Width == monitorWidth);
        Assert.Equal((false, 400), (switcher.seen[^1].FullScreen, switcher.seen[^1].Width));
        // The window left is written as windowed.
        using var store = new KeyValueStore(world.Platform.ProgressDatabasePath);
        Assert.False(WindowPlacement.From(store)!.Fullscreen);
    }
}
