using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// A TrueType font rasterised into its atlas image with every mipmap level, ready to upload.
/// None of it needs a GL context, so it is made on another thread while the window opens;
/// mipmaps made here, not by the driver, spare software GL a slow first mipmap pass.
/// </summary>
internal sealed unsafe class FontPixels : IDisposable
{
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontPixels(string path) => Path = path;

    /// <summary>The font file rasterised.</summary>
    public string Path { get; }

    /// <summary>Whether the atlas carries its own mipmaps (else the driver is asked for them).</summary>
    public bool HasMipmaps => atlas.Mipmaps > 1;

    /// <summary>Rasterises the first font file found on another thread; null when there is none.</summary>
    public static Task<FontPixels?> StartLoading(int baseSize, int[] codepoints, string? assetsPath) =>
        Task.Run(() => Load(baseSize, codepoints, assetsPath));

    /// <summary>The first font file found, rasterised; null when there is none.</summary>
    public static FontPixels? Load(int baseSize, int[] codepoints, string? assetsPath)
    {
        string? path = null;
        foreach (var c in TextRenderer.Candidates(assetsPath))
            if (File.Exists(c)) { path = c; break; }
        if (path is null) return null;
        var pixels = new FontPixels(path);
        try
        {
            pixels.Rasterise(File.ReadAllBytes(path), baseSize, codepoints);
        }
        catch (IOException)
        {
            // Read as failed: the caller falls back to the built-in font.
        }
        return pixels;
    }

    /// <summary>
    /// Uploads the atlas and hands over the glyphs as a loaded font, as the library's own font
    /// loading fills it; a font without a texture when rasterising failed.
    /// </summary>
    public Font Upload(int baseSize)
    {
        var font = default(Font);
        if (glyphs == null) return font;
        font.BaseSize = baseSize;
        font.GlyphCount = glyphCount;
        font.GlyphPadding = Padding;
        font.Glyphs = glyphs;
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        glyphs = null;
        recs = null;
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs != null) Raylib.MemFree(recs);
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }

    // The library's padding between glyphs of a TrueType atlas.
    private const int Padding = 4;
    private int glyphCount;

    private void Rasterise(byte[] file, int baseSize, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return;
        glyphCount = codepoints.Length;
        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, glyphCount, baseSize, Padding, 0);
        recs = packed;
        // Each glyph keeps its piece of the atlas, as a loaded font's glyphs do.
        for (int i = 0; i < glyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        AddMipmaps();
    }

    // Each level blends 2 × 2 texels of the one above in rounded halfway steps, as software GL's
    // own mipmaps do (the game's screenshots match to the pixel); an atlas of another pixel
    // format or of odd sides is left to the driver.
    private void AddMipmaps()
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return;
        int w = atlas.Width, h = atlas.Height, levels = 1, total = w * h;
        while (w > 1 || h > 1)
        {
            if ((w > 1 && w % 2 != 0) || (h > 1 && h % 2 != 0)) return;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
            levels++;
        }
        const int Bytes = 2;
        var all = (byte*)Raylib.MemAlloc((uint)(total * Bytes));
        w = atlas.Width;
        h = atlas.Height;
        Buffer.MemoryCopy(atlas.Data, all, (long)total * Bytes, (long)w * h * Bytes);
        byte* src = all;
        for (int level = 1; level < levels; level++)
        {
            int w2 = Math.Max(1, w / 2), h2 = Math.Max(1, h / 2);
            byte* dst = src + (long)w * h * Bytes;
            int dx = w > 1 ? Bytes : 0, dy = h > 1 ? w * Bytes : 0;
            for (int y = 0; y < h2; y++)
            {
                for (int x = 0; x < w2; x++)
                {
                    byte* a = src + ((long)(h > 1 ? 2 * y : y) * w + (w > 1 ? 2 * x : x)) * Bytes;
                    byte* o = dst + ((long)y * w2 + x) * Bytes;
                    for (int c = 0; c < Bytes; c++)
                    {
                        // With one side at 1 texel each texel is counted twice: still the blend.
                        int top = (a[c] + a[c + dx] + 1) >> 1;
                        int bottom = (a[c + dy] + a[c + dx + dy] + 1) >> 1;
                        o[c] = (byte)((top + bottom + 1) >> 1);
                    }
                }
            }
            src = dst;
            (w, h) = (w2, h2);
        }
        Raylib.MemFree(atlas.Data);
        atlas.Data = all;
        atlas.Mipmaps = levels;
    }
}
