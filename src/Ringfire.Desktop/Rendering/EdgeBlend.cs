namespace Ringfire.Desktop.Rendering;

/// <summary>
/// How smooth a picture's edges are: along every row and column, each place where the picture's
/// most common colour meets its second most common one is a crossing; a crossing is blended when
/// at least one pixel between the two holds a mix of them (a hard, stair-stepped edge has none).
/// </summary>
public static class EdgeBlend
{
    // A crossing whose mixed pixels run longer than this is a gradient, not an edge.
    private const int MaxBlendRun = 3;

    /// <summary>The result: the two colours, the crossings counted and the blended ones among them.</summary>
    public readonly record struct Result((byte R, byte G, byte B) First, (byte R, byte G, byte B) Second, int Crossings, int Blended)
    {
        public double Share => Crossings == 0 ? 0.0 : (double)Blended / Crossings;
    }

    /// <summary>Measures <paramref name="pixels"/> (row by row from the top left).</summary>
    public static Result Measure((byte R, byte G, byte B)[] pixels, int width, int height)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixels do not match the size", nameof(pixels));
        var (a, b) = TwoMostCommon(pixels);
        var kinds = new Kind[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) kinds[i] = Classify(pixels[i], a, b);
        int crossings = 0, blended = 0;
        for (int y = 0; y < height; y++) Scan(kinds, y * width, 1, width, ref crossings, ref blended);
        for (int x = 0; x < width; x++) Scan(kinds, x, width, height, ref crossings, ref blended);
        return new Result(a, b, crossings, blended);
    }

    private enum Kind : byte { Other, First, Second, Mix }

    private static void Scan(Kind[] kinds, int start, int stride, int count, ref int crossings, ref int blended)
    {
        var last = Kind.Other;
        int mixes = 0;
        for (int n = 0, i = start; n < count; n++, i += stride)
        {
            var k = kinds[i];
            if (k == Kind.Mix)
            {
                mixes++;
                continue;
            }
            if (k == Kind.Other)
            {
                last = Kind.Other;
                mixes = 0;
                continue;
            }
            if (last != Kind.Other && last != k && mixes <= MaxBlendRun)
            {
                crossings++;
                if (mixes > 0) blended++;
            }
            last = k;
            mixes = 0;
        }
    }

    // Placed on the line from the first colour to the second: near an end it is that colour,
    // near the line between them a mix, anything else another colour.
    private static Kind Classify((byte R, byte G, byte B) c, (byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
    {
        float dr = b.R - a.R, dg = b.G - a.G, db = b.B - a.B;
        float length2 = dr * dr + dg * dg + db * db;
        float cr = c.R - a.R, cg = c.G - a.G, cb = c.B - a.B;
        float t = length2 > 0f ? (cr * dr + cg * dg + cb * db) / length2 : 0f;
        if (t < -0.1f || t > 1.1f) return Kind.Other;
        float or = cr - t * dr, og = cg - t * dg, ob = cb - t * db;
        float off = MathF.Sqrt(or * or + og * og + ob * ob);
        float tolerance = 4f + 0.1f * MathF.Sqrt(length2);
        if (off > tolerance) return Kind.Other;
        if (t < 0.1f) return Kind.First;
        if (t > 0.9f) return Kind.Second;
        return Kind.Mix;
    }

    private static ((byte, byte, byte), (byte, byte, byte)) TwoMostCommon((byte R, byte G, byte B)[] pixels)
    {
        var counts = new Dictionary<int, int>();
        foreach (var p in pixels)
        {
            int key = p.R << 16 | p.G << 8 | p.B;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int first = -1, second = -1, firstCount = 0, secondCount = 0;
        foreach (var (key, n) in counts)
        {
            if (n > firstCount)
            {
                (second, secondCount) = (first, firstCount);
                (first, firstCount) = (key, n);
            }
            else if (n > secondCount)
            {
                (second, secondCount) = (key, n);
            }
        }
        if (second < 0) second = first;
        return (Unpack(first), Unpack(second));
    }

    private static (byte, byte, byte) Unpack(int key) => ((byte)(key >> 16), (byte)(key >> 8), (byte)key);
}
