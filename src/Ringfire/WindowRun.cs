using Ringfire.Desktop;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;

namespace Ringfire;

/// <summary>Runs a scene in the desktop window: the host loop with the wall clock and the window as presenter.</summary>
internal static class WindowRun
{
    public static int Run(World world, Action<World> build, RunSettings settings, IInputSource? input) =>
        DesktopHost.Run(world, new DesktopHostOptions
        {
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            Antialias = settings.Antialias,
            Fps = settings.Fps,
            Frames = settings.Frames,
            ScreenshotPath = settings.ScreenshotPath,
            Stats = settings.Stats,
            Scene = build,
            InputOverride = input,
            StopOnProcessSignals = true,
        });
}
