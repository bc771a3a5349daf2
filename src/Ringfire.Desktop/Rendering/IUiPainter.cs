using System.Numerics;
using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// The few ways the UI is drawn. <see cref="UiRenderer"/> says what to draw through one of
/// these: <see cref="RaylibUiPainter"/> draws it, <see cref="UiFootprint"/> notes where it would
/// draw and what, so that only the parts of the window that changed are drawn again.
/// </summary>
internal interface IUiPainter
{
    /// <summary>Limits what follows to a rectangle (pixels, rows from the top) until <see cref="EndClip"/>.</summary>
    void Clip(int x, int y, int width, int height);

    void EndClip();

    void Rectangle(Rectangle rect, Color color);

    void Rounded(Rectangle rect, float roundness, int segments, Color color);

    void Picture(Texture2D texture, Rectangle source, Rectangle target, Color color);

    void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color color);

    void Polygon(Vector2 centre, int sides, float radius, float rotation, Color color);

    void Text(string text, Vector2 topLeft, float size, Color color, Color outline);
}
