using System.Buffers.Binary;

namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Which characters a TrueType font has glyphs for, read from its character map (the Unicode
/// subtables of format 4 and 12), so that the characters one font lacks are taken from another.
/// </summary>
internal static class FontCoverage
{
    /// <summary>Of <paramref name="wanted"/>, the characters the font file <paramref name="font"/> has a glyph for; none for a file that is no font.</summary>
    public static HashSet<int> Covered(ReadOnlySpan<byte> font, IEnumerable<int> wanted)
    {
        var ranges = Ranges(font);
        var covered = new HashSet<int>();
        foreach (var c in wanted)
            foreach (var (first, last) in ranges)
                if (c >= first && c <= last) { covered.Add(c); break; }
        return covered;
    }

    // Ranges of characters that map to a glyph other than the missing-glyph one.
    private static List<(int First, int Last)> Ranges(ReadOnlySpan<byte> f)
    {
        var ranges = new List<(int, int)>();
        try
        {
            int tables = U16(f, 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                if (f.Slice(rec, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(f, rec + 8);
            }
            if (cmap < 0) return ranges;
            int best = -1, bestFormat = 0;
            int count = U16(f, cmap + 2);
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + 8 * i;
                int platform = U16(f, rec), encoding = U16(f, rec + 2);
                int at = cmap + (int)U32(f, rec + 4);
                int format = U16(f, at);
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode || format is not (4 or 12)) continue;
                if (format > bestFormat) (best, bestFormat) = (at, format);
            }
            if (best < 0) return ranges;
            if (bestFormat == 12)
            {
                long groups = U32(f, best + 12);
                for (long g = 0; g < groups; g++)
                {
                    int rec = best + 16 + (int)(12 * g);
                    ranges.Add(((int)U32(f, rec), (int)U32(f, rec + 4)));
                }
                return ranges;
            }
            int segments = U16(f, best + 6) / 2;
            int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
                int delta = U16(f, deltas + 2 * s), offset = U16(f, offsets + 2 * s);
                if (start == 0xFFFF) continue;
                if (offset == 0)
                {
                    // Every character of the segment maps to (c + delta) mod 65536; only glyph 0 is missing.
                    for (int c = start; c <= end; c++)
                        if (((c + delta) & 0xFFFF) != 0) Add(ranges, c);
                    continue;
                }
                for (int c = start; c <= end; c++)
                {
                    int at = offsets + 2 * s + offset + 2 * (c - start);
                    int glyph = U16(f, at);
                    if (glyph != 0) Add(ranges, c);
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A cut or damaged file: what was read so far stands.
        }
        return ranges;
    }

    private static void Add(List<(int First, int Last)> ranges, int c)
    {
        if (ranges.Count > 0 && ranges[^1].Last == c - 1) ranges[^1] = (ranges[^1].First, c);
        else ranges.Add((c, c));
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
