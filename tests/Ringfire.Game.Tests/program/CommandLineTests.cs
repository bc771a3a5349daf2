/*
 * Checks that two readers of the command line agree: PlainArguments.Read, which returns null for a
 * line it does not take, and FullArguments.Parse, which hands its result out through an out
 * parameter. The first theory runs each row of Lines through both readers under four cultures and
 * compares what they return. The second looks at the full parser alone and pins how it reads
 * decimals. Both change the current culture, so both put the old one back in a finally block.
 */
using System.Globalization;

namespace Ringfire.Game.Tests.program;

/// <summary>
/// The usual command lines are read without the full parser; whatever that plain reading takes,
/// the full parser reads the same, in any language, and what it does not take is left whole to
/// the full parser.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// The flag says whether PlainArguments.Read must take the line. For a false row it must return
    /// null, and the full parser's result is not compared. The nine digits of "000000012" are
    /// taken, for example, while the ten of "1234567890" are not.
    /// </summary>
    public static TheoryData<string, bool> Lines => new()
    {
        { "", true },
        { "--headless --frames 5", true },
        { "--frames 3 --data-dir /tmp/a --screenshot /tmp/a/shot.png", true },
        { "--autoplay --stats --frames 600 --seed 7", true },
        { "--dt 0.02 --headless", true },
        { "--dt 1", true },
        { "--seed 0 --fps 0", true },
        { "--width 500 --height 640", true },
        { "--fullscreen --antialias", true },
        { "--no-smoothing --frames 2", true },
        { "--scene harness --headless --frames 90 --report r.json", true },
        { "--showcase --verbose --dev", true },
        { "--export out.json", true },
        { "--import in.json --data-dir d", true },
        { "--frames 000000012", true },
        { "--frames=5", false },
        { "--frames:5", false },
        { "--headless true", false },
        { "--headless false --frames 2", false },
        { "--frames -1", false },
        { "--frames 5 --frames 6", false },
        { "--frames 1234567890", false },
        { "--dt .5", false },
        { "--dt 1e-2", false },
        { "--dt 0,5", false },
        { "--dt 1.", false },
        { "--seed +3", false },
        { "--data-dir --frames 3", false },
        { "--frames", false },
        { "--unknown 3", false },
        { "--scene harness extra", false },
        { "--width 500 -- --height", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_plain_reading_agrees_with_the_full_parser_in_every_language(string line, bool plain)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty line becomes
        // an empty array here.
        var args = line.Length == 0 ? Array.Empty<string>() : line.Split(' ');
        // The empty name is the invariant culture; de-DE and fr-FR write their decimals with a
        // comma.
        foreach (var language in new[] { "en-US", "de-DE", "fr-FR", "" })
        {
            var before = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(language);
            try
            {
                var read = PlainArguments.Read(args);
                // "is not null" binds tighter than ==, so this compares the flag with whether a
                // result came back.
                Assert.True(plain == read is not null, $"{line}: {(plain ? "not read plainly" : "read plainly")} ({language})");
                FullArguments.Parse(args, out var full);
                if (read is not null) Assert.Equal(full, read);
            }
            finally
            {
                CultureInfo.CurrentCulture = before;
            }
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Decimals_read_with_a_point_in_every_language_and_a_comma_is_no_decimal_point(string language)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(language);
        try
        {
            // Only the full parser is asked, because Lines has "1e-2" and "0,5" among the values
            // the plain reader leaves alone.
            FullArguments.Parse(["--dt", "0.02"], out var point);
            Assert.Equal(0.02f, point!.FrameTime);
            FullArguments.Parse(["--dt", "1e-2"], out var exponent);
            Assert.Equal(0.01f, exponent!.FrameTime);
            // A comma only groups digits: "0,5" is five seconds, which the program then refuses.
            FullArguments.Parse(["--dt", "0,5"], out var comma);
            Assert.Equal(5f, comma!.FrameTime);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
