using Raylib_cs;
using Ringfire.Desktop.Rendering;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;

namespace Ringfire.Desktop;

/// <summary>
/// The window as a host loop's output: the window's size becomes the world's screen size before
/// each step; after it the scene and the UI are drawn, requested screenshots written, and the
/// image presented. Closing the window ends the run. A drawn frame is shown only as the next one
/// is about to draw into the window (<see cref="FrameEnd.PresentLater"/>), so the step and the
/// off-screen scene between are sent while the driver finishes it; the first and the last frames
/// are shown at once.
/// </summary>
public sealed class WindowPresenter : IPresenter
{
    private readonly DesktopHostOptions options;
    private readonly List<string> captures = new();
    private readonly Placement.WindowPlacer placer;
    private readonly Focus.BackgroundPolicy background = new();
    private float volumeInFront = 1f;
    private TextRenderer? text;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private ISceneTarget? sceneTarget;
    private Rendering.RetainedSmoothing? retained;
    private readonly Rendering.WindowPicture kept = new();
    private int framesDrawn;

    public WindowPresenter(DesktopHostOptions options)
    {
        this.options = options;
        placer = new Placement.WindowPlacer(options.KeptPlacement?.Store);
        // Set before the run, not as the window opens: the sound device may be opening meanwhile,
        // with the level lowered for its probing.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Shapes, particles and UI widgets drawn in the last frame.</summary>
    public int LastShapes { get; private set; }

    public int LastParticles { get; private set; }

    public int LastWidgets { get; private set; }

    /// <summary>Size of the window's last frame in pixels.</summary>
    public int LastWidth { get; private set; }

    public int LastHeight { get; private set; }

    /// <summary>Screenshots written so far (full paths).</summary>
    public List<string> WrittenScreenshots { get; } = new();

    /// <inheritdoc/>
    public bool Draws => true;

    /// <inheritdoc/>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <inheritdoc/>
    public string? LastFrameSummary =>
        $"{LastShapes} shapes, {LastParticles} particles, {LastWidgets} widgets, {LastWidth} x {LastHeight} px";

    /// <inheritdoc/>
    public bool Open(World world)
    {
        // Minimised, the library would wait for the window's events and the game would stop with it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The font needs no window: it is rasterised while the window opens.
        var font = TextRenderer.StartLoading(world.Platform.DataPath);
        var start = options.Placement ?? new Placement.WindowPlacement { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen };
        // The window library does not survive a failed opening: no display is found out first.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            font.GetAwaiter().GetResult()?.Dispose();
            Log.Error(noDisplay);
            return false;
        }
        Raylib.InitWindow(System.Math.Max(start.Width, 64), System.Math.Max(start.Height, 64), options.Title);
        if (!Raylib.IsWindowReady())
        {
            font.GetAwaiter().GetResult()?.Dispose();
            Log.Error("Could not open a window (is there a display? DISPLAY=" +
                (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ").");
            return false;
        }
        WindowIcon.Set(world.Platform.DataPath);
        if (options.KeptPlacement?.Take() is { } kept) start = kept;
        placer.Apply(start);
        if (!start.Fullscreen) FitToWorkArea(start.Width, start.Height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(135, 240);
        text = new TextRenderer(Warn, world.Platform.DataPath, font);
        scene = new SceneRenderer(text);
        ui = new UiRenderer(text, world.Platform.DataPath);
        sceneTarget = MakeSceneTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out retained);
        world.CanCaptureScreen = true;
        world.Window.CanSwitch = true;
        world.Window.FullScreen = placer.FullScreen;
        return true;
    }

    /// <summary>Shows a frame left to be shown (<see cref="FrameEnd.PresentLater"/>): a wait of the frame cap is the time for it.</summary>
    public void ShowPendingFrame() => FrameEnd.ShowDue();

    /// <inheritdoc/>
    public void BeginFrame(World world)
    {
        placer.BeginFrame(FrameEnd.ShowDue, world.Window.TakeSwitchRequest());
        world.Window.FullScreen = placer.FullScreen;
        world.ScreenWidth = Raylib.GetScreenWidth();
        world.ScreenHeight = Raylib.GetScreenHeight();
    }

    /// <inheritdoc/>
    public void Present(World world, bool lastFrame)
    {
        if (!DrawsThisFrame(world, lastFrame))
        {
            // Not drawn: the window's events still come in; the clock's cap paces the frame, and
            // without a cap a frame of the wall clock still lasts 1/60 s, so the loop does not spin.
            FrameEnd.ShowDue();
            Raylib.PollInputEvents();
            if (options.Fps == 0 && options.Clock is null) PreciseSleep.For(1.0 / 60.0);
            return;
        }
        Raylib.BeginDrawing();
        // The scene goes through the edge smoothing; labels and widgets are drawn sharp over it.
        // In the background its 5 frames a second are drawn straight into the window: no one is
        // looking closely.
        bool plain = background.InBackground && !lastFrame && world.PendingScreenshotCount == 0;
        if (retained is { IsDisposed: false } && !plain)
        {
            // Drawn off screen, the scene is sent while the driver still finishes the frame before;
            // that frame is shown once the window's own buffer is about to be drawn into.
            retained.Update(scene!, world, world.ScreenWidth, world.ScreenHeight);
            FrameEnd.ShowDue();
            kept.Draw(retained, scene!, ui!, world, world.ScreenWidth, world.ScreenHeight);
        }
        else
        {
            if (plain)
            {
                retained?.Forget();
                kept.Forget();
            }
            var target = plain ? null : sceneTarget;
            target?.Begin(world.ScreenWidth, world.ScreenHeight);
            if (Rlgl.GetActiveFramebuffer() == 0) FrameEnd.ShowDue();
            scene!.Draw(world, world.ScreenWidth, world.ScreenHeight);
            scene.End3D();
            FrameEnd.ShowDue();
            target?.End(world.ScreenWidth, world.ScreenHeight);
            scene.DrawLabels(world.ScreenWidth, world.ScreenHeight);
            ui!.Draw(world.Ui);
        }
        (LastShapes, LastParticles, LastWidgets) = (scene!.DrawnShapes, scene.DrawnParticles, ui!.DrawnWidgets);
        (LastWidth, LastHeight) = (world.ScreenWidth, world.ScreenHeight);

        // Read from the back buffer: after drawing, before presenting.
        world.TakeScreenshotRequests(captures);
        string? finalShot = lastFrame && !string.IsNullOrEmpty(options.ScreenshotPath) ? options.ScreenshotPath : null;
        if (finalShot is not null) captures.Add(finalShot);
        string? finalError = null;
        for (int i = 0; i < captures.Count; i++)
        {
            if (ScreenCapture.Write(captures[i], out var error)) WrittenScreenshots.Add(Path.GetFullPath(captures[i]));
            else if (finalShot is not null && i == captures.Count - 1) finalError = error;
            else Warn($"screenshot not written: {error}");
        }
        captures.Clear();
        // The first frame is not kept waiting (the start is timed to it), nor the last.
        if (framesDrawn++ == 0 || lastFrame) FrameEnd.Present();
        else FrameEnd.PresentLater();
        // The screenshot the run was asked for is its result: without it the run has failed.
        if (finalError is not null) throw new IOException($"The screenshot '{finalShot}' was not written: {finalError}");
    }

    /// <inheritdoc/>
    public void Close(World world)
    {
        FrameEnd.ShowDue();
        world.CanCaptureScreen = false;
        world.Window.CanSwitch = false;
        if (text is not null) placer.Close();
        ui?.Dispose();
        sceneTarget?.Dispose();
        sceneTarget = null;
        // Kept, disposed, for its counters.
        retained?.Dispose();
        kept.Dispose();
        scene?.Dispose();
        text?.Dispose();
        (ui, scene, text) = (null, null, null);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// In the background the game goes on, drawn rarely and muted (<see cref="Focus.BackgroundPolicy"/>);
    /// minimised or hidden, nothing shows, so nothing is drawn unless a picture is asked for.
    /// </summary>
    private bool DrawsThisFrame(World world, bool lastFrame)
    {
        bool unseen = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        bool inFront = (options.IgnoreFocus || Raylib.IsWindowFocused()) && !unseen;
        bool mustDraw = lastFrame || world.PendingScreenshotCount > 0;
        var (draw, changed) = background.Frame(inFront, Raylib.GetTime(), mustDraw);
        if (unseen && !mustDraw) draw = false;
        if (!changed) return draw;
        bool sound = Raylib.IsAudioDeviceReady();
        if (background.InBackground)
        {
            if (sound) volumeInFront = Raylib.GetMasterVolume();
            if (sound) Raylib.SetMasterVolume(0f);
            Log.Info("window: in the background; the game goes on, muted, drawn at 5 frames a second (nothing while minimised)");
        }
        else
        {
            if (sound) Raylib.SetMasterVolume(volumeInFront);
            Log.Info("window: in front again");
        }
        return draw;
    }

    private ISceneTarget? MakeSceneTarget(int width, int height, out Rendering.RetainedSmoothing? smoothing)
    {
        smoothing = null;
        if (options.Antialias)
        {
            var target = MultisampleTarget.TryCreate(width, height, out var problem);
            if (target is not null) return target;
            Warn($"--antialias: 4x multisampling cannot be used here ({problem}); edges are smoothed by the default pass instead.");
        }
        if (!options.SmoothEdges && !options.Antialias) return null;
        smoothing = Rendering.RetainedSmoothing.TryCreate(out var missing);
        if (smoothing is not null)
        {
            smoothing.RedrawAll = options.RedrawAll;
            kept.RedrawAll = options.RedrawAll;
            return null;
        }
        Warn($"Edges are drawn unsmoothed: {missing}.");
        return null;
    }

    /// <summary>The default smoothing, when it is in use (for tests and statistics).</summary>
    internal Rendering.RetainedSmoothing? Smoothing => retained;

    /// <summary>The window kept as a picture between frames (for tests and statistics).</summary>
    internal Rendering.WindowPicture Kept => kept;

    // A window asked larger than the screen is shrunk, shape kept, so its button row shows. The
    // size asked is the one fitted: the window system may already have cut the window to the
    // screen's height, which would keep its width and lose its shape.
    private static void FitToWorkArea(int w, int h)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var area = ScreenWorkArea.Get(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (fw, fh) = WindowFit.Fit(w, h, area.Width, area.Height);
        if ((fw, fh) == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return;
        Raylib.SetWindowSize(fw, fh);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + area.X + (area.Width - fw) / 2, (int)origin.Y + area.Y + (area.Height - fh) / 2);
        Log.Info($"Window of {w} x {h} does not fit the screen's {area.Width} x {area.Height}: opened at {fw} x {fh}.");
    }

    private static void Warn(string message) => Log.Warning(message);
}
