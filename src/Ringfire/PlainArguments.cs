using System.Globalization;

namespace Ringfire;

/// <summary>
/// The usual command lines, read without the full parser (whose first use costs some 10 ms of the
/// start): each option at most once, as <c>--name value</c> or a bare <c>--flag</c>, numbers as
/// plain digits. Anything else (help, a mistake, another spelling) is left to the full parser,
/// which reads whatever this reads the same way.
/// </summary>
internal static class PlainArguments
{
    private enum Kind { None, Flag, Whole, Decimal, Text }

    // A switch, not a table: a collection over a type of this program is compiled at run time.
    private static Kind KindOf(string option) => option switch
    {
        "--headless" or "--fullscreen" or "--stats" or "--dev" or "--showcase" or "--autoplay" or "--antialias" or "--no-smoothing" or "--verbose" => Kind.Flag,
        "--frames" or "--seed" or "--width" or "--height" or "--fps" => Kind.Whole,
        "--dt" => Kind.Decimal,
        "--data-dir" or "--report" or "--screenshot" or "--scene" or "--export" or "--import" => Kind.Text,
        _ => Kind.None,
    };

    /// <summary>The settings <paramref name="args"/> ask for, or null when they are not one of the usual forms.</summary>
    public static RunSettings? Read(string[] args)
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            var name = args[i];
            var kind = KindOf(name);
            if (kind == Kind.None || values.ContainsKey(name)) return null;
            string? value = null;
            if (kind != Kind.Flag)
            {
                if (i + 1 >= args.Length || !Plain(args[i + 1], kind)) return null;
                value = args[++i];
            }
            // "--headless false" and the like are the full parser's.
            else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
            values[name] = value;
        }
        var defaults = new RunSettings();
        return new RunSettings
        {
            Headless = values.ContainsKey("--headless"),
            Frames = Whole(values, "--frames", defaults.Frames),
            FrameTime = values.TryGetValue("--dt", out var dt) ? float.Parse(dt!, NumberStyles.Float, CultureInfo.InvariantCulture) : defaults.FrameTime,
            DataDirectory = Text(values, "--data-dir"),
            Seed = Whole(values, "--seed", defaults.Seed),
            ReportPath = Text(values, "--report"),
            Width = Whole(values, "--width", defaults.Width),
            Height = Whole(values, "--height", defaults.Height),
            Fullscreen = values.ContainsKey("--fullscreen"),
            Fps = Whole(values, "--fps", defaults.Fps),
            ScreenshotPath = Text(values, "--screenshot"),
            Stats = values.ContainsKey("--stats"),
            Dev = values.ContainsKey("--dev"),
            Scene = Text(values, "--scene") ?? defaults.Scene,
            Showcase = values.ContainsKey("--showcase"),
            Autoplay = values.ContainsKey("--autoplay"),
            Antialias = values.ContainsKey("--antialias"),
            SmoothEdges = !values.ContainsKey("--no-smoothing"),
            Verbose = values.ContainsKey("--verbose"),
            ExportPath = Text(values, "--export"),
            ImportPath = Text(values, "--import"),
            WindowGiven = values.ContainsKey("--width") || values.ContainsKey("--height") || values.ContainsKey("--fullscreen"),
        };
    }

    // A value no parser could read two ways: digits (with one point for a decimal), or a text
    // that looks like no option, response file or directive.
    private static bool Plain(string value, Kind kind) => kind switch
    {
        Kind.Whole => value.Length is > 0 and <= 9 && Digits(value, points: 0),
        Kind.Decimal => value.Length is > 0 and <= 12 && Digits(value, points: 1) && char.IsAsciiDigit(value[0]) && char.IsAsciiDigit(value[^1]),
        _ => value.Length > 0 && value[0] is not ('-' or '@' or '['),
    };

    private static bool Digits(string value, int points)
    {
        foreach (char c in value)
        {
            if (c == '.' && points-- > 0) continue;
            if (!char.IsAsciiDigit(c)) return false;
        }
        return true;
    }

    private static int Whole(Dictionary<string, string?> values, string name, int fallback) =>
        values.TryGetValue(name, out var v) ? int.Parse(v!, NumberStyles.None, CultureInfo.InvariantCulture) : fallback;

    private static string? Text(Dictionary<string, string?> values, string name) => values.GetValueOrDefault(name);
}
