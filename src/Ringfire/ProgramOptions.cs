namespace Ringfire;

/// <summary>How an option's value is written on the command line.</summary>
internal enum OptionKind { Flag, Whole, Decimal, Text }

/// <summary>One option of the program: its name, its kind, its help line and what it sets.</summary>
internal sealed class ProgramOption(string name, OptionKind kind, string description, Func<RunSettings, object, RunSettings> apply, bool window = false)
{
    public string Name { get; } = name;

    public OptionKind Kind { get; } = kind;

    public string Description { get; } = description;

    /// <summary>Given, it sets the window for this run only (neither the remembered one used nor this one kept).</summary>
    public bool SetsWindow { get; } = window;

    /// <summary>The settings with this option's value (a bool, int, float or string by its kind).</summary>
    public RunSettings Apply(RunSettings settings, object value) => apply(settings, value);
}

/// <summary>
/// The program's options, in one table: the plain reading of the usual command lines and the full
/// parser (every spelling, --help, the messages for mistakes) are both made from it.
/// </summary>
internal static class ProgramOptions
{
    public static readonly ProgramOption[] All =
    [
        new("--headless", OptionKind.Flag, "Run without a window (fixed frame time, no drawing).", (s, v) => s with { Headless = (bool)v }),
        new("--frames", OptionKind.Whole, "Stop after N drawn frames (0: run until the window is closed, SIGINT or SIGTERM).", (s, v) => s with { Frames = (int)v }),
        new("--dt", OptionKind.Decimal, "Frame time of the headless host, in seconds (1/60 by default; the game steps 60 times a second).", (s, v) => s with { FrameTime = (float)v }),
        new("--data-dir", OptionKind.Text, "Folder for saved progress, log and analytics (default: $XDG_DATA_HOME/Ringfire).", (s, v) => s with { DataDirectory = (string)v }),
        new("--seed", OptionKind.Whole, "Seed of the game's random numbers (1 by default).", (s, v) => s with { Seed = (int)v }),
        new("--report", OptionKind.Text, "At exit, write the game's state as one JSON object to FILE.", (s, v) => s with { ReportPath = (string)v }),
        new("--width", OptionKind.Whole, "Window width in pixels, for this run (default: as the window was left, else 540).", (s, v) => s with { Width = (int)v }, window: true),
        new("--height", OptionKind.Whole, "Window height in pixels, for this run (default: as the window was left, else 960).", (s, v) => s with { Height = (int)v }, window: true),
        new("--fullscreen", OptionKind.Flag, "Start in full screen, for this run (F11 or Alt+Enter switches).", (s, v) => s with { Fullscreen = (bool)v }, window: true),
        new("--fps", OptionKind.Whole, "Frame cap of the window (60 by default; 0: no cap).", (s, v) => s with { Fps = (int)v }),
        new("--screenshot", OptionKind.Text, "Capture the last frame to this PNG before --frames ends the program (window only).", (s, v) => s with { ScreenshotPath = (string)v }),
        new("--stats", OptionKind.Flag, "When the run ends, print p50/p95/p99 frame times: each engine phase, the whole step, drawing (window), the whole frame; and when the first frame was presented.", (s, v) => s with { Stats = (bool)v }),
        new("--dev", OptionKind.Flag, "Enable the development keys.", (s, v) => s with { Dev = (bool)v }),
        new("--scene", OptionKind.Text, "Scene to open: game (the default) or harness (the level harness).", (s, v) => s with { Scene = (string)v }),
        new("--showcase", OptionKind.Flag, "Open the drawing showcase instead of the game.", (s, v) => s with { Showcase = (bool)v }),
        new("--autoplay", OptionKind.Flag, "A bot plays, through the pointer only (window or headless).", (s, v) => s with { Autoplay = (bool)v }),
        new("--antialias", OptionKind.Flag, "Smooth edges by 4x multisampling instead of the default smoothing pass (slow without a graphics card).", (s, v) => s with { Antialias = (bool)v }),
        new("--no-smoothing", OptionKind.Flag, "Draw the scene's edges unsmoothed (without the default smoothing pass).", (s, v) => s with { SmoothEdges = !(bool)v }),
        new("--verbose", OptionKind.Flag, "Show every log line on standard error, not only warnings and errors (all of them are in ringfire.log).", (s, v) => s with { Verbose = (bool)v }),
        new("--export", OptionKind.Text, "Write the saved progress to FILE as JSON, and end.", (s, v) => s with { ExportPath = (string)v }),
        new("--import", OptionKind.Text, "Replace the saved progress with FILE's, if the whole file is valid (the old save is kept beside it), and end.", (s, v) => s with { ImportPath = (string)v }),
    ];

    /// <summary>The option of that exact name, or null.</summary>
    public static ProgramOption? Find(string name)
    {
        foreach (var o in All)
            if (o.Name == name) return o;
        return null;
    }
}
