/*
 * Turns the argument array into a RunSettings, checks it, and hands it to the caller's run
 * function, whose result becomes the exit code. Run tries the quick reader first and the full
 * parser second, so settings from either pass through the same Check. Check gives the first
 * problem it meets as text, or null, and has DataFolderProblem look at the disk only when a data
 * folder was named.
 */
namespace Ringfire;

/// <summary>The program's options, parsed and checked.</summary>
internal static class CommandLine
{
    /// <summary>Parses <paramref name="args"/>; on a bad value prints one line and gives exit code 2.</summary>
    public static int Run(string[] args, Func<RunSettings, int> run)
    {
        var settings = PlainArguments.Read(args);
        if (settings is null)
        {
            // Null from the quick reader means only an unusual form, not a mistake. If the full
            // parser leaves null too, it has already shown help, the version or an error, so its
            // code (0 or 2) is passed on without another message.
            int exit = FullArguments.Parse(args, out settings);
            if (settings is null) return exit;
        }
        var problem = Check(settings);
        if (problem is not null)
        {
            Console.Error.WriteLine($"ringfire: {problem} (see --help)");
            return 2;
        }
        return run(settings);
    }

    private static string? Check(RunSettings s)
    {
        if (s.Frames < 0) return "--frames must be 0 or more";
        // Negated as a whole so that NaN, which fails both comparisons, is refused too.
        if (!(s.FrameTime > 0f && s.FrameTime <= 1f)) return "--dt must be above 0 and at most 1 second";
        if (s.Width < 64 || s.Width > 16384 || s.Height < 64 || s.Height > 16384) return "--width and --height must be between 64 and 16384";
        if (s.Fps < 0 || s.Fps > 1000) return "--fps must be between 0 (no cap) and 1000";
        if (s.ScreenshotPath is not null && s.Headless) return "--screenshot works in the window only";
        // With 0 frames the run has no set last frame to capture.
        if (s.ScreenshotPath is not null && s.Frames == 0) return "--screenshot needs --frames N";
        if (s.DataDirectory is { Length: 0 }) return "--data-dir must name a folder";
        if (s.DataDirectory is not null && DataFolderProblem(s.DataDirectory) is { } folder) return folder;
        if (s.Scene is not ("game" or "harness")) return $"--scene must be game or harness, not '{s.Scene}'";
        if (s.Scene != "game" && s.Showcase) return "--showcase opens a scene of its own; leave out --scene";
        if (s.Autoplay && s.Scene != "game") return "--autoplay plays the game scene";
        if (s.Autoplay && s.Showcase) return "--autoplay plays the game, not the showcase";
        if (s.ExportPath is not null && s.ImportPath is not null) return "--export and --import go one at a time";
        if (s.ExportPath is { Length: 0 } || s.ImportPath is { Length: 0 }) return "--export and --import need a FILE";
        // Returns even when the path is fine, so a check added below this line would be skipped
        // whenever a report is asked for.
        if (s.ReportPath is not null) return ReportPath.Problem(s.ReportPath);
        return null;
    }

    /// <summary>Why <paramref name="path"/> is not, and cannot become, a folder to keep the progress in; null when it is or can be.</summary>
    private static string? DataFolderProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir \"{path}\" is not a usable path ({e.Message})";
        }
        // Climbs to the nearest thing that exists: for /a/b/c with only /a present, c and b are
        // passed over and /a decides.
        for (var d = full; d is not null; d = Path.GetDirectoryName(d))
        {
            var kind = Ringfire.Engine.Platform.RegularFile.KindOf(d, out _);
            if (kind == Ringfire.Engine.Platform.RegularFile.Kind.Missing) continue;
            if (kind != Ringfire.Engine.Platform.RegularFile.Kind.Folder)
                return d == full ? $"--data-dir \"{path}\" is not a folder" : $"--data-dir \"{path}\" lies under \"{d}\", which is a file";
            if (Ringfire.Engine.Platform.RegularFile.OnPseudoFileSystem(d)) return $"--data-dir \"{path}\" is a folder of the system, which cannot hold saved progress";
            return null;
        }
        return null;
    }
}
