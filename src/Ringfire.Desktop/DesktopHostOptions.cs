using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;

namespace Ringfire.Desktop;

/// <summary>How the desktop window runs a world.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window width in pixels (portrait by default).</summary>
    public int Width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 960;

    public bool Fullscreen { get; set; }

    /// <summary>Where the window starts (position, size, full screen), fitted to the monitors; null: <see cref="Width"/>, <see cref="Height"/>, <see cref="Fullscreen"/>, placed by the system.</summary>
    public Placement.WindowPlacement? Placement { get; set; }

    /// <summary>The placement kept in the store: taken once the window is open, put back when it closes; null keeps nothing.</summary>
    public Placement.KeptPlacement? KeptPlacement { get; set; }

    /// <summary>Frames per second the loop aims at; 0 runs as fast as it can (with the wall clock).</summary>
    public int Fps { get; set; } = 60;

    /// <summary>Waits for the display's refresh where the driver offers it.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// Smooths polygon edges by drawing the scene with four samples a pixel, in place of
    /// <see cref="SmoothEdges"/>. Off by default: free on a graphics card, but costly in a
    /// software renderer.
    /// </summary>
    public bool Antialias { get; set; }

    /// <summary>Smooths the scene's edges in one pass over the drawn picture; text and widgets stay sharp.</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>Draws every frame as in front, whatever has the focus (for runs whose pictures are compared frame for frame).</summary>
    public bool IgnoreFocus { get; set; }

    /// <summary>With <see cref="SmoothEdges"/>, draws the whole scene every frame instead of only what changed (to compare against, and to measure).</summary>
    public bool RedrawAll { get; set; }

    /// <summary>Stops after this many frames; 0 runs until the window is closed.</summary>
    public int Frames { get; set; }

    /// <summary>Writes the last frame to this PNG file before the program ends.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Prints per-phase, step and draw time percentiles when the run ends.</summary>
    public bool Stats { get; set; }

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Ringfire";

    /// <summary>
    /// Input read instead of the window's mouse and keyboard (a bot, a replay). The window's
    /// input is used when null.
    /// </summary>
    public IInputSource? InputOverride { get; set; }

    /// <summary>Plays no sound even where a sound device exists.</summary>
    public bool Mute { get; set; }

    /// <summary>
    /// Builds the scene once the window, the input and the sound device are ready (so that
    /// sounds started on wake are heard). Leave null when the world's scene is already loaded.
    /// </summary>
    public Action<World>? Scene { get; set; }

    /// <summary>
    /// Opens the sound device and builds <see cref="Scene"/> on another thread while the window
    /// opens, for a sooner first frame (the program's runs). The device stays silent until the
    /// first frame; the input is set before the build. The builder must need no window: no
    /// drawing, no textures, no monitor queries. Its fault is reported as building the scene.
    /// </summary>
    public bool BuildSceneWhileOpening { get; set; }

    /// <summary>
    /// Where each frame's real time comes from; null takes the wall clock, capped at
    /// <see cref="Fps"/>. A fixed clock plays the same frames as the headless host.
    /// </summary>
    public IFrameClock? Clock { get; set; }

    /// <summary>Length of a game step (a drawn frame runs as many as its time holds); 0 steps once a drawn frame.</summary>
    public float StepLength { get; set; } = GameSteps.DefaultLength;

    /// <summary>Ends the run after the frame under way when requested; null: only closing the window or the frame limit ends it.</summary>
    public StopRequest? Stop { get; set; }

    /// <summary>SIGINT and SIGTERM end the run like closing the window (the program sets it).</summary>
    public bool StopOnProcessSignals { get; set; }
}
