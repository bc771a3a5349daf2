using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>Draws the UI with the drawing library, inside one part of the window when <see cref="Within"/> is set.</summary>
internal sealed class RaylibUiPainter(TextRenderer text) : IUiPainter
{
    private PixelRect? within;

    /// <summary>The part of the window drawn into (clips are cut to it), or null for all of it; set between frames' draws.</summary>
    public PixelRect? Within
    {
        get => within;
        set
        {
            within = value;
            if (value is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            else Raylib.EndScissorMode();
        }
    }

    public void Clip(int x, int y, int width, int height)
    {
        if (within is { } r)
        {
            int x0 = Math.Max(x, r.X), y0 = Math.Max(y, r.Y);
            (width, height) = (Math.Max(0, Math.Min(x + width, r.Right) - x0), Math.Max(0, Math.Min(y + height, r.Bottom) - y0));
            (x, y) = (x0, y0);
        }
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public void EndClip()
    {
        if (within is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else Raylib.EndScissorMode();
    }

    public void Rectangle(Rectangle rect, Color color) => Raylib.DrawRectangleRec(rect, color);

    public void Rounded(Rectangle rect, float roundness, int segments, Color color) => Raylib.DrawRectangleRounded(rect, roundness, segments, color);

    public void Picture(Texture2D texture, Rectangle source, Rectangle target, Color color) =>
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);

    public void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color color) =>
        Raylib.DrawRing(centre, inner, outer, startAngle, endAngle, segments, color);

    public void Polygon(Vector2 centre, int sides, float radius, float rotation, Color color) =>
        Raylib.DrawPoly(centre, sides, radius, rotation, color);

    public void Text(string value, Vector2 topLeft, float size, Color color, Color outline) => text.Draw(value, topLeft, size, color, outline);
}
