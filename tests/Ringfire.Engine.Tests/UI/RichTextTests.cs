/*
 * Checks the parsing of rich text markup and of colours, with no scene involved. Strip and a
 * Label's PlainText must agree on the text left once markup is removed, while Parse gives the
 * styled runs.
 */
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A tag is removed only if it is known, has a valid value and, for a closing tag, has
    /// something to close. Otherwise it stays as written, and a rejected opening tag keeps its
    /// closing tag visible too. An opening tag that is never closed is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>1.5 K</b>", "1.5 K")]
    [InlineData("<color=#FF0000>-10</color> hp", "-10 hp")]
    [InlineData("<size=48>$</size>13/SEC", "$13/SEC")]
    [InlineData("a < b", "a < b")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("", "")]
    public void Markup_is_stripped_and_anything_else_kept(string text, string plain)
    {
        Assert.Equal(plain, RichText.Strip(text));
        Assert.Equal(plain, new Label { Text = text }.PlainText);
    }

    [Fact]
    public void Runs_carry_nested_styles()
    {
        // Each tag change starts a new run. C takes bold and colour from the tags around it and
        // adds its size; D is back to bold alone after both inner tags close. The colour's last
        // pair, hex 80, is alpha 128.
        var runs = RichText.Parse("<b>A<color=#00FF0080>B<size=20>C</size></color>D</b>E");
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { true, true, true, true, false }, runs.Select(r => r.Bold));
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), runs[1].Color);
        Assert.Equal(runs[1].Color, runs[2].Color);
        Assert.Equal(20f, runs[2].Size);
        Assert.Null(runs[3].Size);
    }

    [Fact]
    public void A_label_without_rich_text_shows_markup_as_written()
    {
        var label = new Label { Text = "<b>x</b>", RichTextEnabled = false };
        Assert.Equal("<b>x</b>", label.PlainText);
        // Switched after the text was set, so PlainText must follow the flag as well as the text.
        label.RichTextEnabled = true;
        Assert.Equal("x", label.PlainText);
    }

    /// <summary>
    /// Three digits are doubled, so f becomes ff; the leading # is optional; a fourth pair is
    /// alpha, with hex 40 giving 64; and alpha is 255 when none is given.
    /// </summary>
    [Theory]
    [InlineData("#fff", 255, 255, 255, 255)]
    [InlineData("#102030", 16, 32, 48, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    [InlineData("red", 255, 0, 0, 255)]
    public void Colours_parse_from_hex_and_names(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParse(text, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData("#12")]
    [InlineData("#ggg")]
    [InlineData("")]
    public void Bad_colours_are_refused(string text) => Assert.False(Color.TryParse(text, out _));
}
