using System.Numerics;
using System.Runtime.InteropServices;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Folds what a vertex stream draws into <see cref="ChangedTiles"/>: each item (a shape, a quad)
/// its screen rectangle and a hash of its corners, so that a tile changes when anything drawn
/// over it moved, changed colour, came or went.
/// </summary>
internal static class ScreenFootprint
{
    public static void Fold<T>(VertexStream<T> stream, in Matrix4x4 viewProjection, ulong salt, ChangedTiles tiles, int width, int height)
        where T : unmanaged, IVertex => Fold(stream, viewProjection, placed: false, salt, tiles, width, height);

    /// <summary>The same for corners already placed in pixels (rows from the top).</summary>
    public static void FoldFlat<T>(VertexStream<T> stream, ulong salt, ChangedTiles tiles)
        where T : unmanaged, IVertex => Fold(stream, Matrix4x4.Identity, placed: true, salt, tiles, 0, 0);

    private static void Fold<T>(VertexStream<T> stream, in Matrix4x4 viewProjection, bool placed, ulong salt, ChangedTiles tiles, int width, int height)
        where T : unmanaged, IVertex
    {
        for (int c = 0; c < stream.ChunksUsed; c++)
        {
            var chunk = stream.Chunk(c);
            for (int i = 0; i < chunk.ItemCount; i++)
            {
                var corners = chunk.Item(i);
                if (corners.IsEmpty) continue;
                var (x0, y0, x1, y1) = placed ? Span(corners) : Bounds(corners, viewProjection, width, height);
                // A pixel is drawn when its centre is inside: one pixel more on each side is enough.
                tiles.Add(x0 - 1f, y0 - 1f, x1 + 1f, y1 + 1f, Hash(MemoryMarshal.AsBytes(corners), salt));
            }
        }
    }

    // The corners' own extent, for corners already in pixels.
    private static (float X0, float Y0, float X1, float Y1) Span<T>(ReadOnlySpan<T> corners)
        where T : unmanaged, IVertex
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in corners)
        {
            var p = v.Where;
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>The pixels (rows from the top) the corners span; the whole picture when one lies behind the eye.</summary>
    public static (float X0, float Y0, float X1, float Y1) Bounds<T>(ReadOnlySpan<T> corners, in Matrix4x4 viewProjection, int width, int height)
        where T : unmanaged, IVertex
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int v = 0; v < corners.Length; v++)
        {
            var clip = Vector4.Transform(new Vector4(corners[v].Where, 1f), viewProjection);
            if (!(clip.W > 1e-4f)) return (0f, 0f, width, height);
            float inv = 1f / clip.W;
            float x = (clip.X * inv * 0.5f + 0.5f) * width;
            float y = (0.5f - clip.Y * inv * 0.5f) * height;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }
        return (x0, y0, x1, y1);
    }

    public static ulong Hash(ReadOnlySpan<byte> bytes, ulong seed)
    {
        ulong h = seed ^ 0xCBF29CE484222325UL ^ (ulong)bytes.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        for (int i = 0; i < words.Length; i++) h = Mix(h, words[i]);
        for (int i = words.Length * 8; i < bytes.Length; i++) h = Mix(h, bytes[i]);
        return h;
    }

    public static ulong Mix(ulong h, ulong w)
    {
        h = (h ^ w) * 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 29);
    }
}
