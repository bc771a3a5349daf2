using Ringfire.Engine.UI;

namespace Ringfire.Desktop.Tests.Support;

/// <summary>
/// The contrast of a label against what lies behind it in a screenshot: the label's drawn
/// colour against the middle brightness of the pixels of its rectangle that are not its text.
/// </summary>
public static class TextContrast
{
    /// <summary>Relative luminance of an sRGB colour (0 black, 1 white).</summary>
    public static double Luminance(double r, double g, double b)
    {
        static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    /// <summary>The contrast ratio of two luminances, 1 to 21.</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The ratio for <paramref name="text"/> (its alpha laid over the background) in a rectangle of a picture.</summary>
    public static double Measure(Color text, UiRect rect, int width, int height, (byte R, byte G, byte B)[] pixels)
    {
        var behind = new List<double>();
        int x0 = Math.Clamp((int)rect.X, 0, width - 1), x1 = Math.Clamp((int)rect.XMax, 0, width);
        int y0 = Math.Clamp((int)rect.Y, 0, height - 1), y1 = Math.Clamp((int)rect.YMax, 0, height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * width + x];
                double dr = p.R / 255.0 - text.R, dg = p.G / 255.0 - text.G, db = p.B / 255.0 - text.B;
                if (dr * dr + dg * dg + db * db < 0.04) continue; // the glyphs themselves
                behind.Add(Luminance(p.R / 255.0, p.G / 255.0, p.B / 255.0));
            }
        if (behind.Count == 0) return 21.0;
        behind.Sort();
        double back = behind[behind.Count / 2];
        // A see-through text shows part of its background.
        double shown = text.A * Luminance(text.R, text.G, text.B) + (1 - text.A) * back;
        return Ratio(shown, back);
    }
}
