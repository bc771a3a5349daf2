using System.CommandLine;
using System.Globalization;

namespace Ringfire;

/// <summary>The full parser of the program's options, made from the option table: every spelling it allows, --help, --version and the messages for mistakes.</summary>
internal static class FullArguments
{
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

    private static int ParseInvariant(string[] args, ref RunSettings? settings)
    {
        var root = new RootCommand("Ringfire: an idle merge-shooter.");
        var options = new (ProgramOption Entry, Option Parsed)[ProgramOptions.All.Length];
        for (int i = 0; i < options.Length; i++)
        {
            var entry = ProgramOptions.All[i];
            Option parsed = entry.Kind switch
            {
                OptionKind.Flag => new Option<bool>(entry.Name) { Description = entry.Description },
                OptionKind.Whole => new Option<int>(entry.Name) { Description = entry.Description },
                OptionKind.Decimal => new Option<float>(entry.Name) { Description = entry.Description },
                _ => new Option<string>(entry.Name) { Description = entry.Description },
            };
            options[i] = (entry, parsed);
            root.Options.Add(parsed);
        }
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"ringfire: {result.Errors[0].Message} (see --help)");
            return 2;
        }
        if (result.Action is not null && result.CommandResult.Command == root)
            return result.Invoke(); // --help, --version

        var read = new RunSettings();
        bool window = false;
        foreach (var (entry, parsed) in options)
        {
            if (result.GetResult(parsed) is not { Implicit: false }) continue;
            object value = parsed switch
            {
                Option<bool> flag => result.GetValue(flag),
                Option<int> whole => result.GetValue(whole),
                Option<float> number => result.GetValue(number),
                Option<string> text => result.GetValue(text) ?? "",
                _ => throw new InvalidOperationException($"no reading for {entry.Name}"),
            };
            read = entry.Apply(read, value);
            window |= entry.SetsWindow;
        }
        settings = read with { WindowGiven = window };
        return 0;
    }
}
