using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Notes what the UI would draw into <see cref="ChangedTiles"/>, drawing nothing: each call
/// hashes all it is given (and the clip it is under) into the tiles its pixels may reach.
/// </summary>
internal sealed class UiFootprint(TextRenderer text) : IUiPainter
{
    private ChangedTiles? tiles;
    private PixelRect? clip;

    /// <summary>Starts noting into <paramref name="into"/>.</summary>
    public void Begin(ChangedTiles into) => (tiles, clip) = (into, null);

    private float reachX0, reachY0, reachX1, reachY1;

    /// <summary>Starts a widget: <see cref="WidgetReach"/> then tells where its drawing reached.</summary>
    public void BeginWidget() => (reachX0, reachY0, reachX1, reachY1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>The pixels the widget's drawing may reach since <see cref="BeginWidget"/> (empty when it drew nothing).</summary>
    public PixelRect WidgetReach()
    {
        if (reachX1 < reachX0) return default;
        int x = (int)MathF.Floor(reachX0), y = (int)MathF.Floor(reachY0);
        return new PixelRect(x, y, (int)MathF.Ceiling(reachX1) - x + 1, (int)MathF.Ceiling(reachY1) - y + 1);
    }

    public void Clip(int x, int y, int width, int height) => clip = new PixelRect(x, y, width, height);

    public void EndClip() => clip = null;

    public void Rectangle(Rectangle rect, Color color) => Note(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height, [rect.X, rect.Y, rect.Width, rect.Height, Pack(color)], 1);

    public void Rounded(Rectangle rect, float roundness, int segments, Color color) =>
        Note(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height, [rect.X, rect.Y, rect.Width, rect.Height, roundness, segments, Pack(color)], 2);

    public void Picture(Texture2D texture, Rectangle source, Rectangle target, Color color) =>
        Note(target.X, target.Y, target.X + target.Width, target.Y + target.Height,
            [texture.Id, source.X, source.Y, source.Width, source.Height, target.X, target.Y, target.Width, target.Height, Pack(color)], 3);

    public void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color color) =>
        Note(centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer, [centre.X, centre.Y, inner, outer, startAngle, endAngle, segments, Pack(color)], 4);

    public void Polygon(Vector2 centre, int sides, float radius, float rotation, Color color) =>
        Note(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, [centre.X, centre.Y, sides, radius, rotation, Pack(color)], 5);

    public void Text(string value, Vector2 topLeft, float size, Color color, Color outline)
    {
        if (string.IsNullOrEmpty(value) || color.A == 0) return;
        var extent = text.Measure(value, size);
        // The outline's copies sit up to this far off; glyphs may reach a little past the line.
        float reach = MathF.Max(1f, size * 0.06f) + size * 0.25f;
        ulong words = ScreenFootprint.Hash(MemoryMarshal.AsBytes(value.AsSpan()), 6);
        Note(topLeft.X - reach, topLeft.Y - reach, topLeft.X + extent.X + reach, topLeft.Y + extent.Y + reach,
            [topLeft.X, topLeft.Y, size, Pack(color), Pack(outline)], words);
    }

    private static float Pack(Color c) => BitConverter.Int32BitsToSingle((int)((uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24));

    private void Note(float x0, float y0, float x1, float y1, ReadOnlySpan<float> values, ulong kind)
    {
        if (tiles is null) return;
        ulong hash = ScreenFootprint.Hash(MemoryMarshal.AsBytes(values), kind);
        if (clip is { } c)
        {
            hash = ScreenFootprint.Mix(hash, (ulong)(uint)c.X | (ulong)(uint)c.Y << 16 | (ulong)(uint)c.Width << 32 | (ulong)(uint)c.Height << 48);
            (x0, y0, x1, y1) = (MathF.Max(x0, c.X), MathF.Max(y0, c.Y), MathF.Min(x1, c.Right), MathF.Min(y1, c.Bottom));
            if (x1 < x0 || y1 < y0) return;
        }
        // Shapes are drawn without smoothing: a pixel more on each side holds what a rounding adds.
        tiles.Add(x0 - 2f, y0 - 2f, x1 + 2f, y1 + 2f, hash);
        (reachX0, reachY0, reachX1, reachY1) = (MathF.Min(reachX0, x0 - 2f), MathF.Min(reachY0, y0 - 2f), MathF.Max(reachX1, x1 + 2f), MathF.Max(reachY1, y1 + 2f));
    }
}
