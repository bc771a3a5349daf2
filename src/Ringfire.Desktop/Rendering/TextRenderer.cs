using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Text in one TrueType font loaded large and scaled down with mipmaps, so it stays crisp at
/// every size. Falls back to the built-in bitmap font, with one warning, when no font file is found.
/// Its atlas holds Latin-1 and what every culture's numbers are written with (their separators,
/// signs and digits); characters the font lacks come from a fallback font where one has them.
/// Invisible direction marks, which some cultures put round a sign, are left out of the drawing.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>The font shipped with the program, inside its shipped data folder (licence beside it).</summary>
    public const string ShippedFont = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>Fonts tried after the shipped one: a bold sans-serif on the usual systems.</summary>
    public static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Fonts of the system that characters the font in use lacks are taken from, first to last: the shipped font's family, then common fonts that cover other scripts.</summary>
    public static readonly string[] FallbackFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansArabic-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansDevanagari-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/lohit-devanagari/Lohit-Devanagari.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/Nirmala.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
    };

    /// <summary>Characters beyond Latin-1 that numbers are written with: Arabic percent, decimal
    /// and thousands signs, per mille, the right single quote and thin and narrow no-break spaces
    /// of grouping, the minus sign, infinity, and the Arabic-Indic, Persian and Devanagari digits.</summary>
    public static readonly int[] NumberCharacters =
    [
        0x060C, 0x0609, 0x066A, 0x066B, 0x066C, 0x2009, 0x2019, 0x202F, 0x2030, 0x2212, 0x221E,
        .. Enumerable.Range(0x0660, 10), .. Enumerable.Range(0x06F0, 10), .. Enumerable.Range(0x0966, 10),
    ];

    private const int BaseSize = 96;
    private static int missingDrawn;
    private readonly HashSet<int> inAtlas = new();
    private const int StackLimit = 512;
    private readonly bool ownsFont;

    /// <param name="warn">Says that no font file could be used.</param>
    /// <param name="assetsPath">The shipped data folder, whose font comes first; null tries the system's fonts only.</param>
    /// <param name="loading">The font already being rasterised (see <see cref="StartLoading"/>), else it is loaded here.</param>
    public TextRenderer(Action<string> warn, string? assetsPath = null, Task<FontPixels?>? loading = null)
    {
        using var pixels = loading is null ? FontPixels.Load(BaseSize, Codepoints(), assetsPath) : loading.GetAwaiter().GetResult();
        string? path = pixels?.Path;
        bool hasMipmaps = pixels?.HasMipmaps ?? false;
        if (pixels is not null)
        {
            Font = pixels.Upload(BaseSize);
            ownsFont = Font.Texture.Id != 0;
            if (!ownsFont && Font.Glyphs != null) Raylib.UnloadFont(Font);
        }
        if (!ownsFont)
        {
            warn(path is null ? "no TrueType font found (the program's Assets/Fonts is missing); using the built-in font"
                              : $"font '{path}' could not be loaded; using the built-in font");
            Font = Raylib.GetFontDefault();
            return;
        }
        if (!hasMipmaps) Raylib.GenTextureMipmaps(ref Font.Texture);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        FontPath = path;
        FallbackPaths = pixels!.Fallbacks;
        for (int i = 0; i < Font.GlyphCount; i++) inAtlas.Add(Font.Glyphs[i].Value);
        if (pixels.Missing.Count > 0)
            Engine.Diagnostics.Log.Info($"font: no font here has {string.Join(' ', pixels.Missing.Select(c => $"U+{c:X4}"))}; drawn as '?'");
    }

    /// <summary>Starts rasterising the font on another thread, before there is a window (see <see cref="FontPixels"/>).</summary>
    public static Task<FontPixels?> StartLoading(string? assetsPath) => FontPixels.StartLoading(BaseSize, Codepoints(), assetsPath);

    /// <summary>Font files to try, in order: the shipped one first when the data folder is known.</summary>
    internal static IEnumerable<string> Candidates(string? assetsPath) =>
        assetsPath is null ? FontCandidates : FontCandidates.Prepend(Path.Combine(assetsPath, ShippedFont));

    /// <summary>Font files to take characters from that the font in use lacks, in order: the shipped one (for a font of the system in use), then <see cref="FallbackFonts"/>.</summary>
    internal static IEnumerable<string> FallbackCandidates(string? assetsPath) =>
        assetsPath is null ? FallbackFonts : FallbackFonts.Prepend(Path.Combine(assetsPath, ShippedFont));

    /// <summary>The characters the atlas is made of: Latin-1 covers the game's own texts, then <see cref="NumberCharacters"/>.</summary>
    internal static int[] Codepoints() => [.. Enumerable.Range(32, 224), .. NumberCharacters];

    /// <summary>Characters drawn since the program started that had no glyph of their own (each shown as '?'), over every text renderer and label batch.</summary>
    public static int MissingDrawn => Volatile.Read(ref missingDrawn);

    internal static void CountMissing() => Interlocked.Increment(ref missingDrawn);

    /// <summary>Characters that take no place and show nothing: the marks of writing direction some cultures put round a sign.</summary>
    public static bool DrawsNothing(int codepoint) =>
        codepoint >= 0x0600 && Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) == UnicodeCategory.Format;

    /// <summary>Fallback font files the atlas took glyphs from.</summary>
    public IReadOnlyList<string> FallbackPaths { get; } = [];

    public Font Font;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>Width and height of a text at a pixel size.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> buf = max <= StackLimit ? stackalloc byte[max] : new byte[max];
        int n = Encode(text, buf, count: false);
        buf[n] = 0;
        fixed (byte* p = buf) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws a text with its top left at <paramref name="position"/>; an outline in <paramref name="outline"/> when its alpha is above 0.</summary>
    public void Draw(string text, Vector2 position, float size, Color color, Color outline = default)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> buf = max <= StackLimit ? stackalloc byte[max] : new byte[max];
        int n = Encode(text, buf, count: true);
        buf[n] = 0;
        float spacing = Spacing(size);
        fixed (byte* p = buf)
        {
            if (outline.A > 0)
            {
                float o = MathF.Max(1f, size * 0.06f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Raylib.DrawTextEx(Font, (sbyte*)p, position + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, spacing, color);
        }
    }

    // UTF-8 for the library, without the characters that show nothing.
    private int Encode(string text, Span<byte> buf, bool count)
    {
        if (!text.AsSpan().ContainsAnyExceptInRange('\0', '\u00FF')) return Encoding.UTF8.GetBytes(text, buf);
        int n = 0;
        foreach (var r in text.EnumerateRunes())
        {
            if (DrawsNothing(r.Value)) continue;
            if (count && !inAtlas.Contains(r.Value)) CountMissing();
            n += r.EncodeToUtf8(buf[n..]);
        }
        return n;
    }

    /// <summary>The gap between letters at a pixel size.</summary>
    public static float Spacing(float size) => size * 0.01f;

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
    }
}
