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

    /// <summary>The first font file found, rasterised, with what it lacks of <paramref name="codepoints"/> taken from the fallback fonts; null when there is none.</summary>
    public static FontPixels? Load(int baseSize, int[] codepoints, string? assetsPath) =>
        Load(baseSize, codepoints, TextRenderer.Candidates(assetsPath), TextRenderer.FallbackCandidates(assetsPath));

    /// <summary>The first of <paramref name="candidates"/> found, rasterised, with what it lacks taken from the first of <paramref name="fallbacks"/> that have it.</summary>
    public static FontPixels? Load(int baseSize, int[] codepoints, IEnumerable<string> candidates, IEnumerable<string> fallbacks)
    {
        string? path = null;
        foreach (var c in candidates)
            if (File.Exists(c)) { path = c; break; }
        if (path is null) return null;
        var pixels = new FontPixels(path);
        try
        {
            var file = File.ReadAllBytes(path);
            var covered = FontCoverage.Covered(file, codepoints);
            // A character map that cannot be read leaves every character to the one font, as before.
            if (covered.Count == 0) covered.UnionWith(codepoints);
            var parts = new List<(byte[] File, int[] Codepoints)> { (file, codepoints.Where(covered.Contains).ToArray()) };
            var missing = codepoints.Where(c => !covered.Contains(c)).ToList();
            foreach (var fallback in fallbacks)
            {
                if (missing.Count == 0) break;
                if (!File.Exists(fallback) || System.IO.Path.GetFullPath(fallback) == System.IO.Path.GetFullPath(path)) continue;
                var other = File.ReadAllBytes(fallback);
                var got = FontCoverage.Covered(other, missing);
                if (got.Count == 0) continue;
                parts.Add((other, missing.Where(got.Contains).ToArray()));
                missing.RemoveAll(got.Contains);
                pixels.Fallbacks.Add(fallback);
            }
            pixels.Missing = missing;
            pixels.Rasterise(parts, baseSize);
        }
        catch (IOException)
        {
            // Read as failed: the caller falls back to the built-in font.
        }
        return pixels;
    }

    /// <summary>Fallback font files that glyphs were taken from, in order.</summary>
    public List<string> Fallbacks { get; } = new();

    /// <summary>The rasterised glyphs in the atlas's order: each one's character and the size of its picture.</summary>
    internal List<(int Codepoint, int Width, int Height)> Glyphs()
    {
        var list = new List<(int, int, int)>();
        if (glyphs == null) return list;
        for (int i = 0; i < glyphCount; i++) list.Add((glyphs[i].Value, glyphs[i].Image.Width, glyphs[i].Image.Height));
        return list;
    }

    /// <summary>Characters asked for that no font had; they are drawn as the missing-glyph mark.</summary>
    public IReadOnlyList<int> Missing { get; private set; } = [];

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

    private void Rasterise(List<(byte[] File, int[] Codepoints)> parts, int baseSize)
    {
        var loaded = new List<(nint Glyphs, int Count)>();
        foreach (var (file, codepoints) in parts)
        {
            if (codepoints.Length == 0) continue;
            GlyphInfo* part;
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                part = Raylib.LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
            if (part == null)
            {
                foreach (var (g, n) in loaded) Raylib.UnloadFontData((GlyphInfo*)g, n);
                return;
            }
            loaded.Add(((nint)part, codepoints.Length));
        }
        if (loaded.Count == 0) return;
        glyphCount = loaded.Sum(l => l.Count);
        if (loaded.Count == 1) glyphs = (GlyphInfo*)loaded[0].Glyphs;
        else
        {
            // One list of every font's glyphs, as one font's loading makes it; the images move over.
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphCount * sizeof(GlyphInfo)));
            int at = 0;
            foreach (var (g, n) in loaded)
            {
                Buffer.MemoryCopy((void*)g, glyphs + at, (long)(glyphCount - at) * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
                Raylib.MemFree((void*)g);
                at += n;
            }
        }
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
