using System.Diagnostics;
using Ringfire.Desktop.Audio;
using Ringfire.Desktop.Input;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Desktop;

/// <summary>
/// Runs a world in a native window: the engine's <see cref="HostLoop"/> with the window as its
/// presenter, the wall clock (or the clock the options give), the window's mouse and keyboard
/// (or the input the options give) and the sound device. The caller owns the world and disposes
/// it after <see cref="Run()"/> returns.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopHostOptions options;
    private readonly WindowPresenter window;
    private readonly SilentUntilShown? silence;
    private readonly WindowInput? ownInput;

    public DesktopHost(World world, DesktopHostOptions options)
    {
        this.options = options;
        window = new WindowPresenter(options);
        if (options.BuildSceneWhileOpening && options.Scene is not null) silence = new SilentUntilShown(window);
        if (options.InputOverride is null) ownInput = new WindowInput();
        Loop = new HostLoop(world, new HostLoopOptions
        {
            Clock = options.Clock ?? new RealFrameClock(options.Fps, WaitShowing),
            StepLength = options.StepLength,
            Presenter = silence ?? (IPresenter)window,
            Input = options.InputOverride ?? ownInput,
            Audio = OpenSound,
            Scene = silence is not null && options.KeptPlacement is { } kept ? ReadingPlacementAfter(options.Scene!, kept) : options.Scene,
            BuildSceneWhileOpening = silence is not null,
            Frames = options.Frames,
            Stop = options.Stop ?? new StopRequest(),
            StopOnProcessSignals = options.StopOnProcessSignals,
            CollectStats = true,
            StatsOutput = options.Stats ? Console.Out : null,
        });
    }

    // The store is the scene's while it is built; the window's placement is read from it after.
    private static Action<World> ReadingPlacementAfter(Action<World> scene, Placement.KeptPlacement kept)
    {
        kept.ReadByBuilder = true;
        return world =>
        {
            try { scene(world); }
            finally { kept.Read(); }
        };
    }

    /// <summary>The loop this host runs.</summary>
    public HostLoop Loop { get; }

    /// <summary>How the last run ended.</summary>
    public RunResult Result { get; private set; }

    /// <summary>Step and draw times of every frame run so far.</summary>
    public FrameStats Stats => Loop.Stats!;

    /// <summary>Frames run so far.</summary>
    public int FramesRun => Loop.FramesRun;

    /// <summary>Shapes, particles and UI widgets drawn in the last frame.</summary>
    public int LastShapes => window.LastShapes;

    public int LastParticles => window.LastParticles;

    public int LastWidgets => window.LastWidgets;

    /// <summary>Size of the window's last frame in pixels.</summary>
    public int LastWidth => window.LastWidth;

    public int LastHeight => window.LastHeight;

    /// <summary>Screenshots written so far (full paths).</summary>
    public List<string> WrittenScreenshots => window.WrittenScreenshots;

    /// <summary>The default edge smoothing, which draws again only what changed; null when another way is in use.</summary>
    internal Rendering.RetainedSmoothing? Smoothing => window.Smoothing;

    internal Rendering.WindowPicture Kept => window.Kept;

    /// <summary>Opens the window, runs the world until the window closes or the frame limit, and returns an exit code (2: no window could be opened).</summary>
    public static int Run(World world, DesktopHostOptions options) => new DesktopHost(world, options).Run();

    // A frame left to be shown is shown as the cap's wait begins, not a frame's wait later; the
    // time that takes is part of the wait, so the cap's frames a second count the showing.
    private void WaitShowing(double seconds)
    {
        long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        window.ShowPendingFrame();
        PreciseSleep.Until(until);
    }

    private IAudioBackend OpenSound(World world)
    {
        IAudioBackend sound;
        try
        {
            sound = RaylibAudioBackend.OpenOrSilent(world.Audio, options.Mute);
        }
        catch when (options.KeptPlacement?.ReadByBuilder == true)
        {
            // No scene follows on this thread: the window must not wait for it.
            options.KeptPlacement.Read();
            throw;
        }
        silence?.Hold();
        return sound;
    }

    /// <summary>Runs until the window closes, a stop is requested or <see cref="DesktopHostOptions.Frames"/> have run; 0 on success, 1 on a fault, 2 without a window.</summary>
    public int Run()
    {
        try
        {
            Result = Loop.Run();
        }
        finally
        {
            // The window's input holds a connection of its own to the display server.
            ownInput?.Dispose();
        }
        return Result.ExitCode;
    }
}
