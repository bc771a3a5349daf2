namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Cuts the tiles of one kind (marked or not) inside a rectangle of tiles into rectangles that
/// cover exactly them: the runs along each row, a run joined to the one above it when they
/// span the same columns.
/// </summary>
internal sealed class TileRuns
{
    private List<(int C0, int C1, int Index)> above = new(), here = new();

    /// <summary>Rectangles in pixels (rows from the top) covering the tiles whose mark is <paramref name="value"/> in columns C0..C1, rows R0..R1.</summary>
    public void Cover(bool[] marks, bool value, int columns, int tile, int width, int height, (int C0, int R0, int C1, int R1) within, List<PixelRect> into)
    {
        into.Clear();
        above.Clear();
        for (int r = within.R0; r <= within.R1; r++)
        {
            here.Clear();
            for (int c = within.C0; c <= within.C1; c++)
            {
                if (marks[r * columns + c] != value) continue;
                int start = c;
                while (c + 1 <= within.C1 && marks[r * columns + c + 1] == value) c++;
                int index = -1;
                foreach (var (c0, c1, i) in above)
                    if (c0 == start && c1 == c) index = i;
                int bottom = Math.Min(height, (r + 1) * tile);
                if (index >= 0) into[index] = into[index] with { Height = bottom - into[index].Y };
                else
                {
                    index = into.Count;
                    into.Add(new PixelRect(start * tile, r * tile, Math.Min(width, (c + 1) * tile) - start * tile, bottom - r * tile));
                }
                here.Add((start, c, index));
            }
            (above, here) = (here, above);
        }
    }
}
