/*
 * Flood-fills the marked tiles so that each group becomes one pixel box in the caller's list, then
 * merges boxes in that list. Overlapping pairs are merged first, whatever the count; the cheapest
 * pair is sought only when none overlap and there are still too many. The result is therefore
 * disjoint and may hold fewer boxes than allowed. The visited flags and stack are reused between
 * calls, so one instance can run only one Cover at a time.
 */
namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Covers marked tiles with a few rectangles: each group of touching tiles gets its bounding
/// box, then the two boxes whose union adds the least area are joined until few enough remain.
/// Each rectangle costs the scene another submission, so a handful are worth more than a
/// tight fit.
/// </summary>
internal sealed class TileRegions
{
    private bool[] seen = [];
    private readonly Stack<int> stack = new();

    public void Cover(bool[] marked, int columns, int rows, int tile, int width, int height, int most, List<PixelRect> into)
    {
        into.Clear();
        if (seen.Length != marked.Length) seen = new bool[marked.Length];
        else Array.Clear(seen);
        stack.Clear();
        for (int start = 0; start < marked.Length; start++)
        {
            if (!marked[start] || seen[start]) continue;
            int c0 = columns, r0 = rows, c1 = -1, r1 = -1;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int c = i % columns, r = i / columns;
                (c0, c1, r0, r1) = (Math.Min(c0, c), Math.Max(c1, c), Math.Min(r0, r), Math.Max(r1, r));
                for (int dr = -1; dr <= 1; dr++)
                    for (int dc = -1; dc <= 1; dc++)
                    {
                        int nc = c + dc, nr = r + dr;
                        // Without the column test, column -1 would index the last tile of the row
                        // before.
                        if (nc < 0 || nr < 0 || nc >= columns || nr >= rows) continue;
                        int n = nr * columns + nc;
                        if (!marked[n] || seen[n]) continue;
                        // Flagged when pushed, not when popped, so a tile with several marked
                        // neighbours is stacked once.
                        seen[n] = true;
                        stack.Push(n);
                    }
            }
            int x = c0 * tile, y = r0 * tile;
            // The last column or row may be cut by the window: with 32-pixel tiles and width 100,
            // column 3 gives x 96, width 4.
            into.Add(new PixelRect(x, y, Math.Min(width, (c1 + 1) * tile) - x, Math.Min(height, (r1 + 1) * tile) - y));
        }
        // A union can newly overlap a third box, so the test is repeated after each merge; every
        // pass removes one box, so it ends.
        while (into.Count > Math.Max(1, most) || Overlapping(into, out _, out _))
        {
            if (!Overlapping(into, out int a, out int b)) Cheapest(into, out a, out b);
            into[a] = into[a].Union(into[b]);
            // b is always greater than a, so removing it leaves index a valid.
            into.RemoveAt(b);
        }
    }

    private static bool Overlapping(List<PixelRect> rects, out int a, out int b)
    {
        for (a = 0; a < rects.Count; a++)
            for (b = a + 1; b < rects.Count; b++)
            {
                var p = rects[a];
                var q = rects[b];
                // Strict comparisons: boxes that only share an edge do not overlap.
                if (p.X < q.Right && q.X < p.Right && p.Y < q.Bottom && q.Y < p.Bottom) return true;
            }
        (a, b) = (-1, -1);
        return false;
    }

    private static void Cheapest(List<PixelRect> rects, out int a, out int b)
    {
        (a, b) = (0, 1);
        long best = long.MaxValue;
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                long added = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                if (added < best) (best, a, b) = (added, i, j);
            }
    }
}
