using System.Globalization;
using Ringfire.Desktop.Rendering;
using Ringfire.Game.core;

namespace Ringfire.Desktop.Tests.Rendering;

/// <summary>
/// Numbers as the game writes them in other cultures are drawn with glyphs of their own: every
/// character the runtime's formats produce for them is in the font atlas, the shipped font has
/// it, and a font that lacks some takes them from a fallback font.
/// </summary>
public class CultureGlyphTests
{
    private static readonly string ShippedFont = Path.Combine(AppContext.BaseDirectory, "Assets", TextRenderer.ShippedFont);
    private const string SerifBold = "/usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf";

    public static TheoryData<string> Cultures => new()
    {
        "ar-SA", "ar-EG", "fa-IR", "ps-AF", "ur-PK", "he-IL", "hi-IN", "bn-BD", "zh-CN", "ja-JP", "ko-KR", "th-TH",
        "de-DE", "de-CH", "fr-FR", "ru-RU", "sv-SE", "fi-FI", "pl-PL", "es-ES", "it-IT", "tr-TR", "el-GR", "en-US",
    };

    /// <summary>Every way the game writes a number: whole, one decimal, K/M/B, per second, and plain (signs, exponents, infinity).</summary>
    internal static IEnumerable<string> GameNumbers(CultureInfo culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var values = new[] { 0f, 7f, 10.5f, 999.95f, 1234.5f, 10_500_000f, 2.5e9f, 3.4e38f, -12.25f, -0.5f, 1.5e-8f, 1.5e7f, 123_456_789f, float.PositiveInfinity, float.NegativeInfinity };
            var texts = new List<string>();
            foreach (var v in values)
                texts.AddRange([MoneyFormat.Whole(v), MoneyFormat.OneDecimal(v), MoneyFormat.Money(v), MoneyFormat.PerSecond(v), MoneyFormat.Plain(v)]);
            return texts;
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_character_of_the_cultures_numbers_is_in_the_atlas_and_in_the_shipped_font(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        var atlas = TextRenderer.Codepoints().ToHashSet();
        var font = FontCoverage.Covered(File.ReadAllBytes(ShippedFont), atlas);
        var lacking = new SortedSet<string>();
        foreach (var text in GameNumbers(culture))
            foreach (var r in text.EnumerateRunes())
                if (!TextRenderer.DrawsNothing(r.Value) && !(atlas.Contains(r.Value) && font.Contains(r.Value)))
                    lacking.Add($"U+{r.Value:X4} in \"{text}\"");
        Assert.True(lacking.Count == 0, $"{name}: no glyph for " + string.Join(", ", lacking));
        // Not a trivial pass: the culture's own decimal separator is among what was checked.
        Assert.Contains(GameNumbers(culture), t => t.Contains(culture.NumberFormat.NumberDecimalSeparator, StringComparison.Ordinal));
    }

    [Fact]
    public void The_separators_beyond_latin_1_are_in_the_atlas_and_the_direction_marks_show_nothing()
    {
        var atlas = TextRenderer.Codepoints();
        // The Arabic decimal and thousands signs, the narrow no-break space, the minus sign, the right quote.
        Assert.Subset(atlas.ToHashSet(), new HashSet<int> { 0x066B, 0x066C, 0x202F, 0x2212, 0x2019, 0x066A });
        foreach (var mark in new[] { 0x061C, 0x200E, 0x200F }) Assert.True(TextRenderer.DrawsNothing(mark), $"U+{mark:X4} shows");
        foreach (var shows in new[] { '0', ',', ' ', '\u066B', '\u00A0' }) Assert.False(TextRenderer.DrawsNothing(shows), $"'{shows}' shows nothing");
    }

    [Fact]
    public void The_character_map_reader_agrees_with_the_fonts_own_coverage()
    {
        var shipped = File.ReadAllBytes(ShippedFont);
        var asked = new[] { 'A', 'z', 'Å', '\u066B', '\u2212', '\u221E', '\u0966', '\u4E00' }.Select(c => (int)c).ToArray();
        var covered = FontCoverage.Covered(shipped, asked);
        Assert.Equal(new[] { 'A', 'z', 'Å', '\u066B', '\u2212', '\u221E' }.Select(c => (int)c).ToHashSet(), covered);
        Assert.Empty(FontCoverage.Covered(new byte[64], asked));
        Assert.Empty(FontCoverage.Covered(shipped.AsSpan(0, 300), asked));
    }

    [SkippableFact]
    public void A_font_without_the_arabic_separators_takes_them_from_the_fallback_font()
    {
        Skip.IfNot(File.Exists(SerifBold), $"{SerifBold} is not installed (Debian's fonts-dejavu-core; ./run-tests.sh installs it)");
        var wanted = TextRenderer.Codepoints();
        using var pixels = FontPixels.Load(48, wanted, [SerifBold], ["/no/such/font.ttf", ShippedFont]);

        Assert.NotNull(pixels);
        Assert.Equal(SerifBold, pixels!.Path);
        Assert.Equal([ShippedFont], pixels.Fallbacks);
        Assert.DoesNotContain(0x066B, pixels.Missing);
        Assert.DoesNotContain(0x066C, pixels.Missing);
        // What neither font has is said, not drawn from nowhere: DejaVu has no Devanagari.
        Assert.Contains(0x0966, pixels.Missing);
        var glyphs = pixels.Glyphs();
        Assert.Equal(wanted.Length - pixels.Missing.Count, glyphs.Count);
        var separator = Assert.Single(glyphs, g => g.Codepoint == 0x066B);
        Assert.True(separator.Width > 0 && separator.Height > 0, "the Arabic decimal separator has no picture");
        Assert.Equal(wanted.Where(c => !pixels.Missing.Contains(c)).Order(), glyphs.Select(g => g.Codepoint).Order());
    }
}
