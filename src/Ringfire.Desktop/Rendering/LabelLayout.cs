using System.Numerics;
using Ringfire.Engine.UI;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Where a label's text goes in its rectangle: its lines measured at the pixel size it is drawn
/// at, and the factor that makes a text too large for the rectangle fit it (1 when it fits, or
/// when the label does not shrink). The renderer draws by it, and tests read the same boxes.
/// </summary>
internal static class LabelLayout
{
    public const int MaxLines = 16;

    public sealed class Lines
    {
        public readonly float[] Widths = new float[MaxLines];
        public readonly float[] Heights = new float[MaxLines];
        public int Count;

        /// <summary>Height of all the lines, in pixels, after <see cref="Fit"/>.</summary>
        public float Height;

        /// <summary>Width of the widest line, in pixels, after <see cref="Fit"/>.</summary>
        public float Width;

        /// <summary>The factor on every size that makes the text fit its rectangle.</summary>
        public float Fit = 1f;
    }

    [ThreadStatic] private static Lines? shared;

    /// <summary>
    /// Measures the lines of <paramref name="label"/> at <paramref name="scale"/> pixels per canvas
    /// unit; the result is reused by the next call on the same thread.
    /// </summary>
    public static Lines Measure(Label label, UiRect rect, float scale, Func<string, float, Vector2> measure)
    {
        var l = shared ??= new Lines();
        MeasureLines(label, scale, measure, l);
        float widest = 0f;
        for (int i = 0; i < l.Count; i++) widest = MathF.Max(widest, l.Widths[i]);
        l.Fit = 1f;
        if (label.ShrinkToFit && widest > 0f && l.Height > 0f)
            l.Fit = MathF.Min(1f, MathF.Min(rect.Width / widest, rect.Height / l.Height));
        if (l.Fit < 1f)
        {
            // Measured again at the smaller size: text does not scale exactly with its size.
            MeasureLines(label, scale * l.Fit, measure, l);
            widest = 0f;
            for (int i = 0; i < l.Count; i++) widest = MathF.Max(widest, l.Widths[i]);
            // The rounding of glyph advances may leave it a hair wide: take that off too.
            if (widest > rect.Width && widest > 0f)
            {
                float more = rect.Width / widest;
                l.Fit *= more;
                MeasureLines(label, scale * l.Fit, measure, l);
                widest = 0f;
                for (int i = 0; i < l.Count; i++) widest = MathF.Max(widest, l.Widths[i]);
            }
        }
        l.Width = widest;
        return l;
    }

    /// <summary>The screen box the text's lines cover inside <paramref name="rect"/>.</summary>
    public static UiRect TextBox(Label label, UiRect rect, float scale, Func<string, float, Vector2> measure)
    {
        var l = Measure(label, rect, scale, measure);
        var (hx, vy) = Anchor(label.Alignment);
        return new UiRect(rect.X + (rect.Width - l.Width) * hx, rect.Y + (rect.Height - l.Height) * vy, l.Width, l.Height);
    }

    // Lines split at '\n'; each line measured by its own parts of the runs, so that a run across a
    // break does not lend the first line the width of the next.
    private static void MeasureLines(Label label, float scale, Func<string, float, Vector2> measure, Lines l)
    {
        var runs = label.Runs;
        float baseSize = label.FontSize * scale;
        float totalHeight = 0f, lineWidth = 0f, lineHeight = 0f;
        int lines = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            float size = (r.Size ?? label.FontSize) * scale;
            lineHeight = MathF.Max(lineHeight, size);
            if (r.Text.IndexOf('\n') < 0)
            {
                lineWidth += measure(r.Text, size).X;
                continue;
            }
            var parts = r.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0 && lines < MaxLines - 1)
                {
                    l.Widths[lines] = lineWidth; l.Heights[lines] = lineHeight; lines++;
                    totalHeight += lineHeight;
                    lineWidth = 0f; lineHeight = size;
                }
                if (parts[p].Length > 0) lineWidth += measure(parts[p], size).X;
            }
        }
        l.Widths[lines] = lineWidth;
        l.Heights[lines] = MathF.Max(lineHeight, baseSize * 0.5f);
        totalHeight += l.Heights[lines];
        l.Count = lines + 1;
        l.Height = totalHeight;
    }

    public static (float H, float V) Anchor(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
