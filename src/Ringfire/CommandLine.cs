/*
 * Turns the argument array into a RunSettings and hands it to the caller's delegate, whose result
 * becomes the exit code. Run goes through three gates in order: parse errors, then an option that
 * does its own work such as --help, then Check, which tests ranges and combinations the parser
 * knows nothing of. The delegate is called only when all three let the command line through. The
 * static option objects serve twice, registered on the root command and then used as keys to read
 * the values back.
 */
using System.CommandLine;

namespace Ringfire;

/// <summary>The program's options, parsed and checked.</summary>
internal static class CommandLine
{
    /// <summary>
    /// An option without a DefaultValueFactory reads as its type's default when absent: false, 0 or
    /// null. Frames relies on this, as 0 means no frame limit, and so do the path options, where
    /// null means not given.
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

    /// <summary>Parses <paramref name="args"/>; on a bad value prints one line and gives exit code 2.</summary>
    public static int Run(string[] args, Func<RunSettings, int> run)
    {
        var root = new RootCommand("Ringfire: an idle merge-shooter.");
        // A new option needs three steps: its field, a place in one of these two lists, and a line
        // in the settings below. Without the second, the parser rejects the option as
        // unrecognized.
        foreach (var o in new Option[] { Headless, Frames, FrameTime, DataDir, Seed, Report, Width, Height, Fullscreen, Fps, Screenshot, Stats, Dev, Scene, Showcase, Autoplay, Antialias, NoSmoothing })
            root.Options.Add(o);

        foreach (var o in new Option[] { Verbose, Export, Import }) root.Options.Add(o);
        var parsed = root.Parse(args);
        // Only the first error is printed, so two bad values, as in "--frames x --fps y", take two
        // runs to report. Leaving here also keeps the reads below from meeting values that failed
        // to convert.
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"ringfire: {parsed.Errors[0].Message} (see --help)");
            return 2;
        }
        // The root command is given no action in this method, so an action found here comes from
        // an option such as --help. Invoking it does that work and supplies the exit code, and the
        // game is not started.
        if (parsed.Action is not null && parsed.CommandResult.Command == root && !HasOwnAction(parsed))
            return parsed.Invoke(); // --help, --version

        // Width and Height have no default factory, so a null result means the option was absent
        // and RunSettings' own default is taken; a typed "--width 0" stays 0 and is refused by
        // Check. WindowGiven records whether a window option was really typed, which the numbers
        // alone cannot tell: a typed size may equal the default. Results that exist only through a
        // default are Implicit and do not count. SmoothEdges is the inverse of its option, so it
        // is true unless --no-smoothing is given.
        var settings = new RunSettings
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
        // Checks run on the finished settings, defaults included, so a changed default must also
        // pass them.
        var problem = Check(settings);
        if (problem is not null)
        {
            Console.Error.WriteLine($"ringfire: {problem} (see --help)");
            return 2;
        }
        return run(settings);
    }

    private static bool HasOwnAction(ParseResult parsed) => parsed.Action is null;

    /// <summary>
    /// Gives the message for the first rule broken, or null when the settings can be used. Later
    /// rules may lean on earlier ones: once the scene name is known to be game or harness, "not
    /// game" means harness.
    /// </summary>
    private static string? Check(RunSettings s)
    {
        if (s.Frames < 0) return "--frames must be 0 or more";
        // Written as a negated range so that NaN is refused too: it fails both comparisons, while
        // "<= 0 or > 1" would let it pass.
        if (!(s.FrameTime > 0f && s.FrameTime <= 1f)) return "--dt must be above 0 and at most 1 second";
        if (s.Width < 64 || s.Width > 16384 || s.Height < 64 || s.Height > 16384) return "--width and --height must be between 64 and 16384";
        if (s.Fps < 0 || s.Fps > 1000) return "--fps must be between 0 (no cap) and 1000";
        if (s.ScreenshotPath is not null && s.Headless) return "--screenshot works in the window only";
        // The capture is taken at the last frame, and with Frames at 0 no frame is known to be the
        // last.
        if (s.ScreenshotPath is not null && s.Frames == 0) return "--screenshot needs --frames N";
        // Null passes, as it means the option was left out; only an empty name is refused.
        if (s.DataDirectory is { Length: 0 }) return "--data-dir must name a folder";
        if (s.Scene is not ("game" or "harness")) return $"--scene must be game or harness, not '{s.Scene}'";
        // Naming the default scene is allowed, so "--scene game --showcase" passes and "--scene
        // harness --showcase" does not.
        if (s.Scene != "game" && s.Showcase) return "--showcase opens a scene of its own; leave out --scene";
        if (s.Autoplay && s.Scene != "game") return "--autoplay plays the game scene";
        if (s.Autoplay && s.Showcase) return "--autoplay plays the game, not the showcase";
        if (s.ExportPath is not null && s.ImportPath is not null) return "--export and --import go one at a time";
        if (s.ExportPath is { Length: 0 } || s.ImportPath is { Length: 0 }) return "--export and --import need a FILE";
        // Stays last because it returns whatever ReportPath.Problem answers, so a rule placed
        // after it would be skipped whenever --report is given.
        if (s.ReportPath is not null) return ReportPath.Problem(s.ReportPath);
        return null;
    }
}
