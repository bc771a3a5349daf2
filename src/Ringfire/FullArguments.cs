/*
 * Reads the argument array into a RunSettings without starting anything, leaving the caller to
 * decide what to do with it. Parse switches the current culture to the invariant one, lets
 * ParseInvariant do the work, and puts the old culture back. The outcome has two parts, an exit
 * code and the settings, and non-null settings are the sign to go on. Values are converted to
 * their types but not tested for range or for options that exclude each other, so "--frames -5"
 * comes out as Frames = -5.
 */
using System.CommandLine;
using System.Globalization;

namespace Ringfire;

/// <summary>The full parser of the program's options: every spelling it allows, --help, --version and the messages for mistakes.</summary>
internal static class FullArguments
{
    /// <summary>
    /// These objects are both the declarations and the lookup keys: GetValue finds a value by the
    /// same instance that was registered, so a second Option with an equal name would not do in its
    /// place.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (fixed frame time, no drawing)." };
    private static readonly Option<int> Frames = new("--frames") { Description = "Stop after N frames (0: run until the window is closed, SIGINT or SIGTERM)." };
    private static readonly Option<float> FrameTime = new("--dt") { Description = "Fixed frame time of the headless host, in seconds.", DefaultValueFactory = _ => 1f / 60f };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saved progress, log and analytics (default: $XDG_DATA_HOME/Ringfire)." };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
    private static readonly Option<string?> Report = new("--report") { Description = "At exit, write the game's state as one JSON object to FILE." };
    private static readonly Option<int> Width = new("--width") { Description = "Window width in pixels, for this run (default: as the window was left, else 540)." };
    private static readonly Option<int> Height = new("--height") { Description = "Window height in pixels, for this run (default: as the window was left, else 960)." };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen, for this run (F11 or Alt+Enter switches)." };
    private static readonly Option<int> Fps = new("--fps") { Description = "Frame cap of the window (0: no cap).", DefaultValueFactory = _ => 60 };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Capture the last frame to this PNG before --frames ends the program (window only)." };
    private static readonly Option<bool> Stats = new("--stats") { Description = "When the run ends, print p50/p95/p99 frame times: each engine phase, the whole step, drawing (window), the whole frame; and when the first frame was presented." };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Enable the development keys." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays, through the pointer only (window or headless)." };
    private static readonly Option<bool> Antialias = new("--antialias") { Description = "Smooth edges by 4x multisampling instead of the default smoothing pass (slow without a graphics card)." };
    private static readonly Option<bool> NoSmoothing = new("--no-smoothing") { Description = "Draw the scene's edges unsmoothed (without the default smoothing pass)." };
    private static readonly Option<string> Scene = new("--scene") { Description = "Scene to open: game (the default) or harness (the level harness).", DefaultValueFactory = _ => "game" };
    private static readonly Option<bool> Showcase = new("--showcase") { Description = "Open the drawing showcase instead of the game." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Show every log line on standard error, not only warnings and errors (all of them are in ringfire.log)." };
    private static readonly Option<string?> Export = new("--export") { Description = "Write the saved progress to FILE as JSON, and end." };
    private static readonly Option<string?> Import = new("--import") { Description = "Replace the saved progress with FILE's, if the whole file is valid (the old save is kept beside it), and end." };

    /// <summary>
    /// Parses <paramref name="args"/> into <paramref name="settings"/>; null with the exit code when
    /// the run ends here (help or version shown: 0; a bad command line, said in one line: 2).
    /// Numbers are read the same in every language (a point before the decimals).
    /// </summary>
    public static int Parse(string[] args, out RunSettings? settings)
    {
        // Stays null on each early return, which is how a caller tells "help was shown" from
        // "start the run": both can give 0.
        settings = null;
        var culture = CultureInfo.CurrentCulture;
        // Number conversion follows the current culture. Where the comma is the decimal sign,
        // "--dt 0.02" could be refused or read as another number; under the invariant culture it
        // is 0.02. CurrentUICulture is left alone, so the language of the parser's messages does
        // not change.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return ParseInvariant(args, ref settings);
        }
        finally
        {
            // In a finally block so that the caller gets its own culture back after help, after an
            // error and after an exception alike.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Must run under the culture Parse sets, both for parsing and for reading values. The settings
    /// come by ref, not out, so the early returns can leave the caller's null in place.
    /// </summary>
    private static int ParseInvariant(string[] args, ref RunSettings? settings)
    {
        var root = new RootCommand("Ringfire: an idle merge-shooter.");
        // Registration is what makes a spelling known; the initializer below is what carries its
        // value on. An option in these lists but not there is accepted and then has no effect.
        foreach (var o in new Option[] { Headless, Frames, FrameTime, DataDir, Seed, Report, Width, Height, Fullscreen, Fps, Screenshot, Stats, Dev, Scene, Showcase, Autoplay, Antialias, NoSmoothing })
            root.Options.Add(o);

        foreach (var o in new Option[] { Verbose, Export, Import }) root.Options.Add(o);
        var parsed = root.Parse(args);
        // Covers unknown options and values of the wrong type, such as "--seed abc". It comes
        // before the settings are made, so exit code 2 goes with null settings.
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"ringfire: {parsed.Errors[0].Message} (see --help)");
            return 2;
        }
        // With no action set on the root command here, a plain run has a null Action and falls
        // through. For --help or --version the action prints its text, and its own code is
        // returned with settings still null.
        if (parsed.Action is not null && parsed.CommandResult.Command == root && !HasOwnAction(parsed))
            return parsed.Invoke(); // --help, --version

        // Absent sizes are taken from a fresh RunSettings, because GetValue alone would give 0 for
        // them. With "--height 800" only, Height is 800, Width is the RunSettings default and
        // WindowGiven is true, since one typed option of the three is enough. "--no-smoothing"
        // turns SmoothEdges to false; without it the negated false gives true.
        settings = new RunSettings
        {
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            FrameTime = parsed.GetValue(FrameTime),
            DataDirectory = parsed.GetValue(DataDir),
            Seed = parsed.GetValue(Seed),
            ReportPath = parsed.GetValue(Report),
            Width = parsed.GetResult(Width) is null ? new RunSettings().Width : parsed.GetValue(Width),
            Height = parsed.GetResult(Height) is null ? new RunSettings().Height : parsed.GetValue(Height),
            Fullscreen = parsed.GetValue(Fullscreen),
            Fps = parsed.GetValue(Fps),
            ScreenshotPath = parsed.GetValue(Screenshot),
            Stats = parsed.GetValue(Stats),
            Dev = parsed.GetValue(Dev),
            Scene = parsed.GetValue(Scene) ?? "game",
            Showcase = parsed.GetValue(Showcase),
            Autoplay = parsed.GetValue(Autoplay),
            Antialias = parsed.GetValue(Antialias),
            SmoothEdges = !parsed.GetValue(NoSmoothing),
            Verbose = parsed.GetValue(Verbose),
            ExportPath = parsed.GetValue(Export),
            ImportPath = parsed.GetValue(Import),
            WindowGiven = new[] { Width, Height, (Option)Fullscreen }.Any(o => parsed.GetResult(o) is { Implicit: false }),
        };
        return 0;
    }

    private static bool HasOwnAction(ParseResult parsed) => parsed.Action is null;
}
