using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// A font's glyphs as the layout needs them, looked up by codepoint without the font's linear
/// search: where each glyph's padded cell lies in the atlas, where its quad sits from the pen,
/// and how far the pen then moves, all at the font's base size.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private readonly Glyph[] glyphs;
    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    public GlyphAtlas(Font font)
    {
        Texture = font.Texture.Id;
        BaseSize = font.BaseSize;
        glyphs = new Glyph[font.GlyphCount];
        float tw = font.Texture.Width, th = font.Texture.Height, pad = font.GlyphPadding;
        Array.Fill(latin, -1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // As the font's own drawing does: the cell is the glyph's rectangle and its padding.
            glyphs[i] = new Glyph(
                new Vector4((r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th),
                new Vector2(g.OffsetX - pad, g.OffsetY - pad),
                new Vector2(r.Width + 2f * pad, r.Height + 2f * pad),
                g.AdvanceX == 0 ? r.Width : g.AdvanceX);
            if (g.Value == '?') fallback = i;
            if (g.Value is >= 0 and < 256) { if (latin[g.Value] < 0) latin[g.Value] = i; }
            else others.TryAdd(g.Value, i);
        }
        TexelSize = new Vector2(1f / tw, 1f / th);
    }

    public uint Texture { get; }

    public int BaseSize { get; }

    /// <summary>One texel of the atlas in texture coordinates.</summary>
    public Vector2 TexelSize { get; }

    public ref readonly Glyph this[int codepoint]
    {
        get
        {
            int i = codepoint is >= 0 and < 256 ? latin[codepoint] : others.GetValueOrDefault(codepoint, -1);
            if (i >= 0) return ref glyphs[i];
            TextRenderer.CountMissing();
            return ref glyphs[fallback];
        }
    }

    /// <param name="Cell">The padded cell in texture coordinates (min x, min y, max x, max y).</param>
    /// <param name="Offset">From the pen to the quad's top left, in base-size pixels.</param>
    /// <param name="Size">The quad's size in base-size pixels.</param>
    /// <param name="Advance">How far the pen moves, in base-size pixels.</param>
    internal readonly record struct Glyph(Vector4 Cell, Vector2 Offset, Vector2 Size, float Advance);
}
