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
        // The window is remembered beside the save; an explicit size or full screen is for this run only.
        var file = Path.Combine(world.Platform.WritableDataPath, WindowPlacement.FileName);
        return DesktopHost.Run(world, new DesktopHostOptions
        {
            Placement = settings.WindowGiven ? null : WindowPlacement.Load(file),
            PlacementFile = settings.WindowGiven ? null : file,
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
