using System.Numerics;
using Raylib_cs;
using Ringfire.Desktop.Rendering;
using Ringfire.Desktop.Tests.Support;

namespace Ringfire.Desktop.Tests.Rendering;

/// <summary>The font rasterised off the GL thread, with mipmaps of its own, looks as the library's own loading and the driver's mipmaps make it.</summary>
public unsafe class FontAtlasTests
{
    [SkippableFact]
    public void Texts_drawn_with_the_atlas_made_beside_the_window_match_the_font_the_library_loads_itself()
    {
        using var window = new RenderWindow();
        string? path = window.Text.FontPath;
        Skip.If(path is null, "no TrueType font installed");
        Skip.If(window.Text.FallbackPaths.Count > 0, "glyphs came from a fallback font too; the library loads one font file");
        // The characters of the atlas, in its order.
        var codepoints = Enumerable.Range(0, window.Text.Font.GlyphCount).Select(i => window.Text.Font.Glyphs[i].Value).ToArray();
        var reference = Raylib.LoadFontEx(path!, window.Text.Font.BaseSize, codepoints, codepoints.Length);
        try
        {
            Raylib.GenTextureMipmaps(ref reference.Texture);
            Raylib.SetTextureFilter(reference.Texture, TextureFilter.Trilinear);
            Assert.Equal(reference.Texture.Mipmaps, window.Text.Font.Texture.Mipmaps);
            Assert.Equal(reference.GlyphCount, window.Text.Font.GlyphCount);

            var background = new Color(90, 140, 200, 255);
            // Large to tiny, so that every mipmap level down to a few texels a glyph is sampled.
            var texts = new (string Text, Vector2 At, float Size)[]
            {
                ("1000.0 M", new Vector2(10.3f, 20.6f), 64.2f),
                ("FIRE RATE >>", new Vector2(12.1f, 120.4f), 31.7f),
                ("$0/SEC +30 ÅÉ?", new Vector2(14.7f, 200.2f), 17.3f),
                ("10\u066B5 M 1\u202F234 \u22125", new Vector2(14.2f, 230.8f), 21.9f),
                ("tiny text 7/7/7", new Vector2(16.2f, 260.9f), 9.1f),
                ("smaller still 1495973", new Vector2(18.8f, 300.5f), 5.6f),
                ("dot", new Vector2(20.4f, 330.1f), 2.3f),
            };
            window.Picture(background, () =>
            {
                foreach (var t in texts) window.Text.Draw(t.Text, t.At, t.Size, Color.White);
            });
            var ours = window.Pixels();
            window.Picture(background, () =>
            {
                foreach (var t in texts) Raylib.DrawTextEx(reference, t.Text, t.At, t.Size, TextRenderer.Spacing(t.Size), Color.White);
            });
            var library = window.Pixels();

            int inked = 0, off = 0, worst = 0;
            for (int i = 0; i < ours.Length; i++)
            {
                var (a, b) = (library[i], ours[i]);
                if (a != (background.R, background.G, background.B)) inked++;
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, d);
                if (d > 2) off++;
            }
            Assert.True(inked > 3000, $"only {inked} pixels inked: the texts were not drawn");
            // Another driver may round its box filter otherwise; software GL matches to the pixel.
            Assert.True(off == 0, $"{off} of {inked} inked pixels differ by more than 2 (worst {worst})");
        }
        finally
        {
            Raylib.UnloadFont(reference);
        }
    }
}
