using Ringfire.Desktop;
using Ringfire.Desktop.Placement;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;

namespace Ringfire;

/// <summary>Runs a scene in the desktop window: the host loop with the wall clock and the window as presenter.</summary>
internal static class WindowRun
{
    public static int Run(World world, Action<World> build, RunSettings settings, IInputSource? input)
    {
        // The window is remembered in the store; an explicit size or full screen is for this run only,
        // and the showcase, which holds no lock on the data folder, leaves the store alone.
        var keep = settings.WindowGiven || settings.Showcase ? null : new KeptPlacement(world.Store, world.Platform.WritableDataPath);
        return DesktopHost.Run(world, new DesktopHostOptions
        {
            KeptPlacement = keep,
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            Antialias = settings.Antialias,
            SmoothEdges = settings.SmoothEdges,
            Fps = settings.Fps,
            Frames = settings.Frames,
            ScreenshotPath = settings.ScreenshotPath,
            Stats = settings.Stats,
            Scene = build,
            // The sound and the game's scene need no window: they are made while the window opens.
            BuildSceneWhileOpening = true,
            InputOverride = input,
            StopOnProcessSignals = true,
        });
    }
}
