using System.Globalization;

namespace Ringfire;

/// <summary>
/// The usual command lines, read from the option table without the full parser (whose first use
/// costs a noticeable part of the start): each option at most once, as <c>--name value</c> or a bare
/// <c>--flag</c>, numbers as plain digits. Anything else (help, a mistake, another spelling) is
/// left to the full parser, which reads whatever this reads the same way.
/// </summary>
internal static class PlainArguments
{
    /// <summary>The settings <paramref name="args"/> ask for, or null when they are not one of the usual forms.</summary>
    public static RunSettings? Read(string[] args)
    {
        var settings = new RunSettings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool window = false;
        for (int i = 0; i < args.Length; i++)
        {
            var option = ProgramOptions.Find(args[i]);
            if (option is null || !seen.Add(option.Name)) return null;
            object value;
            if (option.Kind == OptionKind.Flag)
            {
                // "--headless false" and the like are the full parser's.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                value = true;
            }
            else
            {
                if (i + 1 >= args.Length || !Plain(args[i + 1], option.Kind)) return null;
                var text = args[++i];
                value = option.Kind switch
                {
                    OptionKind.Whole => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture),
                    OptionKind.Decimal => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                    _ => text,
                };
            }
            settings = option.Apply(settings, value);
            window |= option.SetsWindow;
        }
        return settings with { WindowGiven = window };
    }

    // A value no parser could read two ways: digits (with one point for a decimal), or a text
    // that looks like no option, response file or directive.
    private static bool Plain(string value, OptionKind kind) => kind switch
    {
        OptionKind.Whole => value.Length is > 0 and <= 9 && Digits(value, points: 0),
        OptionKind.Decimal => value.Length is > 0 and <= 12 && Digits(value, points: 1) && char.IsAsciiDigit(value[0]) && char.IsAsciiDigit(value[^1]),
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
}
