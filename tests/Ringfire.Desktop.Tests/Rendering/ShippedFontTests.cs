/*
 * Checks the font file found in the Assets folder beside the test binaries, first as bytes on disk
 * and then through a TextRenderer given that folder. The file test needs no display, while the
 * drawing test opens a RenderWindow and is skipped when DISPLAY is unset.
 */
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;

namespace Ringfire.Desktop.Tests.Rendering;

public class ShippedFontTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "Assets");

    [Fact]
    public void The_font_ships_beside_the_program_as_a_truetype_file_with_its_licence()
    {
        var font = Path.Combine(Assets, TextRenderer.ShippedFont);
        var head = File.ReadAllBytes(font).AsSpan(0, 4).ToArray();
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, head); // a TrueType outline font
        var licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(font)!, "LICENSE-DejaVu.txt"));
        Assert.Contains("Permission is hereby granted, free of charge", licence, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_window_draws_with_the_shipped_font_before_any_font_of_the_system()
    {
        // Declared before the renderer, so it is opened first and closed last: the font's texture
        // is loaded and released while the window's graphics context exists.
        using var window = new RenderWindow();
        var warnings = new List<string>();
        using var text = new TextRenderer(warnings.Add, Assets);
        Assert.Equal(Path.Combine(Assets, TextRenderer.ShippedFont), text.FontPath);
        Assert.Empty(warnings);
        // A real font is measured by its glyphs, not the built-in bitmap font's fixed cells.
        Assert.True(text.Measure("WWW", 40).X > text.Measure("iii", 40).X * 1.5f);
    }
}
