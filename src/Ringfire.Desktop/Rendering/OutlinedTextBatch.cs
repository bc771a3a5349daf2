using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Texts with an optional outline, gathered into one mesh of glyph quads from the font's atlas
/// and drawn in one call, in the order added: a text's outline quads (each the eight shifted
/// copies at once), then its letters. The layout is the font drawing's own (pen
/// advance, spacing, line breaks), so a text lands where a plain draw would put it.
/// </summary>
internal sealed class OutlinedTextBatch : IDisposable
{
    private const int LineSpacing = 2;

    private readonly GlyphAtlas atlas;
    private readonly OutlineTextShader shader = new();
    private readonly VertexStream<GlyphVertex> stream = new();

    public OutlinedTextBatch(Font font) => atlas = new GlyphAtlas(font);

    /// <summary>Glyphs added since the last draw.</summary>
    public int Glyphs { get; private set; }

    public bool IsValid => shader.IsValid;

    /// <summary>Lays out <paramref name="text"/> with its top left at <paramref name="position"/>; an outline when <paramref name="outline"/> has alpha.</summary>
    public void Add(string text, Vector2 position, float size, float spacing, Color fill, Color outline)
    {
        if (string.IsNullOrEmpty(text) || fill.A == 0) return;
        // All of a text's outline goes under all of its letters, as when the outline is drawn first.
        if (outline.A > 0) Layout(text, position, size, spacing, default, outline);
        Layout(text, position, size, spacing, fill, default);
    }

    private void Layout(string text, Vector2 position, float size, float spacing, Color fill, Color outline)
    {
        float scale = size / atlas.BaseSize;
        // The outline's copies sit this far off in screen pixels; the quad grows to hold them.
        float reach = outline.A > 0 ? MathF.Max(1f, size * 0.06f) : 0f;
        var reachUv = atlas.TexelSize * (reach / scale);
        float x = 0f, y = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                y += size + LineSpacing;
                x = 0f;
                continue;
            }
            if (TextRenderer.DrawsNothing(cp)) continue;
            ref readonly var g = ref atlas[cp];
            if (cp != ' ' && cp != '\t') Quad(g, position + new Vector2(x, y) + g.Offset * scale, g.Size * scale, reach, reachUv, fill, outline);
            x += g.Advance * scale + spacing;
        }
    }

    private void Quad(in GlyphAtlas.Glyph g, Vector2 topLeft, Vector2 size, float reach, Vector2 reachUv, Color fill, Color outline)
    {
        var v = stream.Add(4, 6, out var indices, out int first);
        var grow = new Vector2(reach);
        var p0 = topLeft - grow;
        var p1 = topLeft + size + grow;
        var uv0 = new Vector2(g.Cell.X, g.Cell.Y) - reachUv;
        var uv1 = new Vector2(g.Cell.Z, g.Cell.W) + reachUv;
        v[0] = new GlyphVertex { Position = p0, Uv = uv0, Cell = g.Cell, Reach = reachUv, Fill = fill, Outline = outline };
        v[1] = new GlyphVertex { Position = new Vector2(p0.X, p1.Y), Uv = new Vector2(uv0.X, uv1.Y), Cell = g.Cell, Reach = reachUv, Fill = fill, Outline = outline };
        v[2] = new GlyphVertex { Position = p1, Uv = uv1, Cell = g.Cell, Reach = reachUv, Fill = fill, Outline = outline };
        v[3] = new GlyphVertex { Position = new Vector2(p1.X, p0.Y), Uv = new Vector2(uv1.X, uv0.Y), Cell = g.Cell, Reach = reachUv, Fill = fill, Outline = outline };
        ushort b = (ushort)first;
        indices[0] = b; indices[1] = (ushort)(b + 1); indices[2] = (ushort)(b + 2);
        indices[3] = b; indices[4] = (ushort)(b + 2); indices[5] = (ushort)(b + 3);
        Glyphs++;
    }

    /// <summary>Draws what was added over the screen and starts afresh.</summary>
    public void Draw(int width, int height)
    {
        Render(width, height);
        Clear();
    }

    /// <summary>Draws what was added over the screen, kept to be drawn again (into another part of it) until <see cref="Clear"/>.</summary>
    public void Render(int width, int height)
    {
        if (stream.IndexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (!uploaded) stream.Upload();
        uploaded = true;
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        shader.Begin(atlas.Texture, width, height);
        stream.Draw();
        shader.End();
        Rlgl.EnableBackfaceCulling();
    }

    public void Clear()
    {
        stream.Clear();
        Glyphs = 0;
        uploaded = false;
    }

    private bool uploaded;

    /// <summary>Folds what <see cref="Render"/> would draw into <paramref name="tiles"/>.</summary>
    public void Fold(ChangedTiles tiles) => ScreenFootprint.FoldFlat(stream, 7, tiles);

    public void Dispose()
    {
        stream.Dispose();
        shader.Dispose();
    }
}
