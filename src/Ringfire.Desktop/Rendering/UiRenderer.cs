using System.Numerics;
using Raylib_cs;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.UI;
using DrawColor = Raylib_cs.Color;
using Image = Ringfire.Engine.UI.Image;
using UiColor = Ringfire.Engine.UI.Color;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Draws the UI over the scene: every root canvas in sort order, its widgets in tree order.
/// Plain images are flat rectangles; images with a sprite are rounded panels with a darker lip
/// (or the sprite's picture when it names a file), so buttons look pressable; ring images are
/// circular bands; labels use the TrueType font at their canvas size times the canvas scale and
/// the local scales above them. Canvas group alphas, masks and fills are honoured.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextRenderer text;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Graphic> graphics = new(256);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly string assetsPath;
    private readonly RaylibUiPainter drawing;
    private readonly UiFootprint noting;
    private IUiPainter paint;

    public UiRenderer(TextRenderer text, string assetsPath)
    {
        this.text = text;
        this.assetsPath = assetsPath;
        drawing = new RaylibUiPainter(text);
        noting = new UiFootprint(text);
        paint = drawing;
    }

    /// <summary>Draws into one part of the window only (clips are cut to it), or null for all of it.</summary>
    public PixelRect? Within
    {
        get => drawing.Within;
        set => drawing.Within = value;
    }

    /// <summary>Notes into <paramref name="tiles"/> what <see cref="Draw"/> would draw, drawing nothing.</summary>
    public void Fold(UiSystem ui, ChangedTiles tiles)
    {
        noting.Begin(tiles);
        reaches.Clear();
        paint = noting;
        try
        {
            Draw(ui);
        }
        finally
        {
            paint = drawing;
        }
    }

    /// <summary>Widgets drawn in the last frame.</summary>
    public int DrawnWidgets { get; private set; }

    // Where each widget's drawing reached in the last fold, in drawing order: a draw into one part
    // of the window leaves out the widgets that reach no pixel of it.
    private readonly List<PixelRect> reaches = new(256);
    private int widget;

    /// <summary>Draws the world's canvases, already in drawing order (sort order, then enable order).</summary>
    public void Draw(UiSystem ui)
    {
        DrawnWidgets = 0;
        widget = 0;
        canvases.Clear();
        var all = ui.Canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsRoot && all[i].IsActiveAndEnabled) canvases.Add(all[i]);
        for (int i = 0; i < canvases.Count; i++) DrawCanvas(canvases[i]);
    }

    private void DrawCanvas(Canvas canvas)
    {
        graphics.Clear();
        canvas.CollectGraphicsInDrawOrder(graphics);
        float scale = canvas.ScaleFactor;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            float alpha = g.EffectiveAlpha;
            if (alpha <= 0.004f) continue;
            var rect = g.GetScreenRect();
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            var clip = g.GetScreenClipRect();
            if (clip is { Width: <= 0f } or { Height: <= 0f }) continue;
            if (paint == drawing && drawing.Within is { } within && widget < reaches.Count && !Touches(reaches[widget], within))
            {
                widget++;
                DrawnWidgets++;
                continue;
            }
            if (paint == noting) noting.BeginWidget();
            if (clip is { } c)
            {
                paint.Clip((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            switch (g)
            {
                // The widget's own scale (a pop, a shrink) sizes its text and panel lip with its rectangle.
                case Image image: DrawImage(image, rect, alpha, WidgetScale(g, scale)); break;
                case Label label: DrawLabel(label, rect, alpha, WidgetScale(g, scale)); break;
            }
            if (clip is not null) paint.EndClip();
            if (paint == noting) reaches.Add(noting.WidgetReach());
            widget++;
            DrawnWidgets++;
        }
    }

    private static bool Touches(PixelRect a, PixelRect b) => a.Width > 0 && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private void DrawImage(Image image, UiRect rect, float alpha, float scale)
    {
        // alpha is the image's own times its canvas groups'.
        var color = image.Color.WithAlpha(alpha);
        var sprite = image.Sprite;
        if (sprite is not null) color *= sprite.Tint;
        var state = WidgetLook.Of(image);
        color = state.Apply(color);
        if (image.Type == ImageType.Ring)
        {
            Ring(rect, image.RingWidth, image.FillAmount, color);
            return;
        }
        if (image.Type == ImageType.Polygon)
        {
            Polygon(rect, image.Sides, image.Rotation, color);
            return;
        }
        if (image.Type == ImageType.Filled) rect = Fill(rect, image.FillMethod, image.FillAmount);
        if (rect.Width <= 0f || rect.Height <= 0f) return;

        if (sprite?.ImagePath is { } path && Texture(path) is { } tex)
        {
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            paint.Picture(tex, src, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToDraw(color));
            return;
        }
        if (sprite is null)
        {
            paint.Rectangle(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToDraw(color));
            return;
        }
        Panel(rect, color, scale, state.Pressed);
    }

    /// <summary>Screen pixels per canvas unit of a widget: the canvas scale times the local scales above it.</summary>
    private static float WidgetScale(Graphic g, float canvasScale)
    {
        float s = 1f;
        for (var o = g.SceneObject; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent) s *= o.Transform.LocalScale.Y;
        return canvasScale * s;
    }

    // A band round the rectangle's centre: the filled part ends at the top, so that as it empties
    // the gap sweeps clockwise from there like a clock's hand.
    private void Ring(UiRect rect, float width, float amount, UiColor color)
    {
        if (amount <= 0f) return;
        float outer = MathF.Min(rect.Width, rect.Height) / 2f;
        float inner = outer * (1f - width);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // About one segment per pixel of radius: a spark needs a dozen, a big ring 64.
        int segments = System.Math.Max(4, (int)(System.Math.Clamp(outer, 12f, 64f) * amount));
        paint.Ring(centre, inner, outer, 270f - 360f * amount, 270f, segments, ToDraw(color));
    }

    private void Polygon(UiRect rect, int sides, float rotation, UiColor color)
    {
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // The library's first corner points right; a turn of -90 puts it at the top.
        float turn = rotation - 90f;
        var rim = new UiColor(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f, color.A);
        paint.Polygon(centre, sides, radius, turn, ToDraw(rim));
        paint.Polygon(centre, sides, radius * 0.78f, turn, ToDraw(color));
    }

    // A rounded panel with a darker lip under it; pressed, it sits down on the lip.
    private void Panel(UiRect rect, UiColor color, float scale, bool pressed)
    {
        float lip = MathF.Max(2f, 10f * scale);
        float roundness = 0.45f;
        const int segments = 8;
        var body = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height - lip);
        var dark = new UiColor(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, color.A);
        paint.Rounded(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), roundness, segments, ToDraw(dark));
        if (pressed) body.Y += lip * 0.7f;
        paint.Rounded(body, roundness, segments, ToDraw(color));
        // A soft highlight on the upper half.
        var hi = new Rectangle(body.X + body.Width * 0.06f, body.Y + body.Height * 0.08f, body.Width * 0.88f, body.Height * 0.36f);
        paint.Rounded(hi, 0.8f, segments, new DrawColor((byte)255, (byte)255, (byte)255, UiColor.ToByte(0.18f * color.A)));
    }

    private void DrawLabel(Label label, UiRect rect, float alpha, float scale)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        var baseColor = WidgetLook.Of(label).Apply(label.Color.WithAlpha(alpha));
        var edge = label.Outline;
        var outline = edge.A > 0f ? ToDraw(edge.WithAlpha(edge.A * baseColor.A)) : default;
        var lines = LabelLayout.Measure(label, rect, scale, text.Measure);
        scale *= lines.Fit;

        var (hx, vy) = LabelLayout.Anchor(label.Alignment);
        float y = rect.Y + (rect.Height - lines.Height) * vy;
        int line = 0;
        float x = rect.X + (rect.Width - lines.Widths[0]) * hx;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            float size = (r.Size ?? label.FontSize) * scale;
            var c = r.Color is { } rc ? rc.WithAlpha(rc.A * baseColor.A) : baseColor;
            var parts = r.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                {
                    y += lines.Heights[line];
                    line = System.Math.Min(line + 1, lines.Count - 1);
                    x = rect.X + (rect.Width - lines.Widths[line]) * hx;
                }
                if (parts[p].Length == 0) continue;
                float lh = lines.Heights[line];
                paint.Text(parts[p], new Vector2(x, y + (lh - size)), size, ToDraw(c), outline);
                x += text.Measure(parts[p], size).X;
            }
        }
    }

    /// <summary>The part of a rectangle a filled image covers.</summary>
    public static UiRect Fill(UiRect r, FillMethod method, float amount) => method switch
    {
        FillMethod.RightToLeft => new UiRect(r.X + r.Width * (1f - amount), r.Y, r.Width * amount, r.Height),
        FillMethod.BottomToTop => new UiRect(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount),
        FillMethod.TopToBottom => new UiRect(r.X, r.Y, r.Width, r.Height * amount),
        _ => new UiRect(r.X, r.Y, r.Width * amount, r.Height),
    };

    private Texture2D? Texture(string relative)
    {
        if (textures.TryGetValue(relative, out var t)) return t;
        var full = Path.Combine(assetsPath, relative);
        Texture2D? loaded = null;
        if (File.Exists(full))
        {
            var tex = Raylib.LoadTexture(full);
            if (tex.Id != 0)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                loaded = tex;
            }
        }
        if (loaded is null) Log.Warning($"Sprite picture '{relative}' not found under '{assetsPath}'; drawing a plain panel.");
        textures[relative] = loaded;
        return loaded;
    }

    private static DrawColor ToDraw(UiColor c) => new(UiColor.ToByte(c.R), UiColor.ToByte(c.G), UiColor.ToByte(c.B), UiColor.ToByte(c.A));

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
