using System.Diagnostics;
using Raylib_cs;
using Ringfire.Desktop.Audio;
using Ringfire.Desktop.Diagnostics;
using Ringfire.Desktop.Input;
using Ringfire.Desktop.Rendering;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Desktop;

/// <summary>
/// Runs a world in a native window: one <see cref="World.Step"/> per displayed frame with the
/// real time since the last one, then the scene and the UI drawn, requested screenshots
/// written, and the image presented. The caller owns the world and disposes it after
/// <see cref="Run()"/> returns (when the window has been closed).
/// </summary>
public sealed class DesktopHost
{
    private readonly World world;
    private readonly DesktopHostOptions options;
    private readonly List<string> captures = new();

    public DesktopHost(World world, DesktopHostOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>Step and draw times of every frame run so far.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Shapes, particles and UI widgets drawn in the last frame.</summary>
    public int LastShapes { get; private set; }

    public int LastParticles { get; private set; }

    public int LastWidgets { get; private set; }

    /// <summary>Size of the window's last frame in pixels.</summary>
    public int LastWidth { get; private set; }

    public int LastHeight { get; private set; }

    /// <summary>Screenshots written so far (full paths).</summary>
    public List<string> WrittenScreenshots { get; } = new();

    /// <summary>Opens the window, runs the world until the window closes or the frame limit, and returns an exit code (2: no window could be opened).</summary>
    public static int Run(World world, DesktopHostOptions options) => new DesktopHost(world, options).Run();

    /// <summary>Runs until the window closes or <see cref="DesktopHostOptions.Frames"/> have run; 0 on success.</summary>
    public int Run()
    {
        if (!OpenWindow()) return 2;
        return Loop();
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(System.Math.Max(options.Width, 64), System.Math.Max(options.Height, 64), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is there a display? DISPLAY=" +
                (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ").");
            return false;
        }
        // Borderless over the whole monitor: no video mode change, the UI scales to the size.
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(135, 240);
        return true;
    }

    private int Loop()
    {
        var text = new TextRenderer(Warn);
        var scene = new SceneRenderer(text);
        var ui = new UiRenderer(text, world.Platform.DataPath);
        var input = options.InputOverride ?? new WindowInput();
        world.Input.Source = input;
        world.CanCaptureScreen = true;
        RaylibAudioBackend.InstallInto(world, options.Mute);
        if (options.Scene is not null) world.LoadScene(options.Scene);
        int exitCode = 0;
        try
        {
            double target = options.Fps > 0 ? 1.0 / options.Fps : 0.0;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds - (target > 0 ? target : 1.0 / 60.0);
            while (true)
            {
                bool closing = Raylib.WindowShouldClose();
                double frameStart = clock.Elapsed.TotalSeconds;
                float delta = (float)(frameStart - last);
                last = frameStart;

                world.ScreenWidth = Raylib.GetScreenWidth();
                world.ScreenHeight = Raylib.GetScreenHeight();
                world.Step(delta);
                double stepped = clock.Elapsed.TotalSeconds;

                Raylib.BeginDrawing();
                scene.Draw(world, world.ScreenWidth, world.ScreenHeight);
                scene.End3DAndDrawLabels(world.ScreenWidth, world.ScreenHeight);
                ui.Draw(world.Ui);
                (LastShapes, LastParticles, LastWidgets) = (scene.DrawnShapes, scene.DrawnParticles, ui.DrawnWidgets);
                (LastWidth, LastHeight) = (world.ScreenWidth, world.ScreenHeight);

                FramesRun++;
                bool lastFrame = closing || (options.Frames > 0 && FramesRun >= options.Frames);
                world.TakeScreenshotRequests(captures);
                if (lastFrame && !string.IsNullOrEmpty(options.ScreenshotPath)) captures.Add(options.ScreenshotPath);
                for (int i = 0; i < captures.Count; i++)
                {
                    if (ScreenCapture.Write(captures[i], out var error)) WrittenScreenshots.Add(Path.GetFullPath(captures[i]));
                    else
                    {
                        Warn($"screenshot not written: {error}");
                        if (lastFrame && captures[i] == options.ScreenshotPath) exitCode = 1;
                    }
                }
                captures.Clear();
                Raylib.EndDrawing();
                double drawn = clock.Elapsed.TotalSeconds;

                if (target > 0)
                {
                    double wait = target - (drawn - frameStart);
                    if (wait > 0) Raylib.WaitTime(wait);
                }
                double ended = clock.Elapsed.TotalSeconds;
                Stats.Add((stepped - frameStart) * 1000.0, (drawn - stepped) * 1000.0, (ended - frameStart) * 1000.0);
                if (lastFrame) break;
            }
        }
        finally
        {
            world.CanCaptureScreen = false;
            if (world.Input.Source == input) world.Input.Source = null;
            // Close the device with the window; the world may outlive the host.
            if (world.Audio.Backend is RaylibAudioBackend) world.Audio.Backend = new HeadlessAudioBackend();
            ui.Dispose();
            scene.Dispose();
            text.Dispose();
            Raylib.CloseWindow();
        }
        if (options.Stats)
        {
            Console.Out.Write(Stats.Report());
            Console.Out.WriteLine($"  last frame: {LastShapes} shapes, {LastParticles} particles, {LastWidgets} widgets, {LastWidth} x {LastHeight} px");
        }
        return exitCode;
    }


    private static void Warn(string message) => Log.Warning(message);
}
