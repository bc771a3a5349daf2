using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Text in one TrueType font loaded large and scaled down with mipmaps, so it stays crisp at
/// every size. Falls back to the built-in bitmap font, with one warning, when no font file is found.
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

    private const int BaseSize = 96;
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
    }

    /// <summary>Starts rasterising the font on another thread, before there is a window (see <see cref="FontPixels"/>).</summary>
    public static Task<FontPixels?> StartLoading(string? assetsPath) => FontPixels.StartLoading(BaseSize, Codepoints(), assetsPath);

    /// <summary>Font files to try, in order: the shipped one first when the data folder is known.</summary>
    internal static IEnumerable<string> Candidates(string? assetsPath) =>
        assetsPath is null ? FontCandidates : FontCandidates.Prepend(Path.Combine(assetsPath, ShippedFont));

    // Latin-1 covers the game's texts; the atlas stays small.
    private static int[] Codepoints()
    {
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        return codepoints;
    }

    public Font Font;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>Width and height of a text at a pixel size.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> buf = max <= StackLimit ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(text, buf);
        buf[n] = 0;
        fixed (byte* p = buf) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws a text with its top left at <paramref name="position"/>; an outline in <paramref name="outline"/> when its alpha is above 0.</summary>
    public void Draw(string text, Vector2 position, float size, Color color, Color outline = default)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> buf = max <= StackLimit ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(text, buf);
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

    /// <summary>The gap between letters at a pixel size.</summary>
    public static float Spacing(float size) => size * 0.01f;

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
    }
}
