namespace Ringfire.Desktop.Rendering;

/// <summary>
/// Which parts of the picture changed since the last frame. The picture is cut into square
/// tiles; everything drawn folds a hash of what it draws into each tile its screen rectangle
/// touches, in drawing order. A tile whose hash differs from the last frame's holds something
/// that moved, changed, came or went there (or drew in another order), and must be drawn again.
/// </summary>
internal sealed class ChangedTiles
{
    public const int TileSize = 16;

    private readonly TileRegions regions = new();
    private ulong[] now = [], before = [];
    private bool[] changed = [];
    private int columns, rows, width, height;
    private bool all = true;

    public int Columns => columns;

    public int Rows => rows;

    /// <summary>Starts a frame of a picture of this size; a new size changes every tile.</summary>
    public void Begin(int width, int height)
    {
        if (width != this.width || height != this.height)
        {
            (this.width, this.height) = (width, height);
            columns = (width + TileSize - 1) / TileSize;
            rows = (height + TileSize - 1) / TileSize;
            now = new ulong[columns * rows];
            before = new ulong[columns * rows];
            changed = new bool[columns * rows];
            all = true;
        }
        Array.Clear(now);
    }

    /// <summary>Every tile counts as changed this frame (a new view, a new still layer).</summary>
    public void ChangeAll() => all = true;

    /// <summary>Something drawn over the pixels from (x0, y0) to (x1, y1), rows counted from the top; off-picture parts are dropped.</summary>
    public void Add(float x0, float y0, float x1, float y1, ulong hash)
    {
        if (!(x1 >= 0f && y1 >= 0f && x0 < width && y0 < height)) return;
        int c0 = Math.Max(0, (int)x0 / TileSize), r0 = Math.Max(0, (int)y0 / TileSize);
        int c1 = Math.Min(columns - 1, (int)MathF.Min(x1, width - 1) / TileSize), r1 = Math.Min(rows - 1, (int)MathF.Min(y1, height - 1) / TileSize);
        for (int r = r0; r <= r1; r++)
        {
            int row = r * columns;
            for (int c = c0; c <= c1; c++)
            {
                ref ulong t = ref now[row + c];
                t = (t ^ hash) * 0x100000001B3UL + 0x9E3779B97F4A7C15UL;
            }
        }
    }

    /// <summary>Ends the frame: marks the tiles that differ from the last frame's and keeps this frame's for the next. True when any did.</summary>
    public bool End()
    {
        bool any = false;
        for (int i = 0; i < now.Length; i++)
        {
            bool c = all || now[i] != before[i];
            changed[i] = c;
            any |= c;
        }
        (now, before) = (before, now);
        all = false;
        return any;
    }

    /// <summary>Which tiles changed, row by row (read only).</summary>
    public bool[] Marks => changed;

    /// <summary>The changed tiles and those within <paramref name="by"/> tiles of one, into <paramref name="into"/> (of the same length).</summary>
    public void Dilate(int by, bool[] into)
    {
        Array.Clear(into);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (!changed[r * columns + c]) continue;
                for (int rr = Math.Max(0, r - by); rr <= Math.Min(rows - 1, r + by); rr++)
                    for (int cc = Math.Max(0, c - by); cc <= Math.Min(columns - 1, c + by); cc++) into[rr * columns + cc] = true;
            }
    }

    /// <summary>Tiles marked changed.</summary>
    public int ChangedCount
    {
        get
        {
            int n = 0;
            foreach (bool c in changed) n += c ? 1 : 0;
            return n;
        }
    }

    /// <summary>After <see cref="End"/>: the tiles a rectangle touches count as changed too.</summary>
    public void MarkChanged(PixelRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        int c1 = Math.Min(columns - 1, (r.Right - 1) / TileSize), r1 = Math.Min(rows - 1, (r.Bottom - 1) / TileSize);
        for (int row = Math.Max(0, r.Y / TileSize); row <= r1; row++)
            for (int c = Math.Max(0, r.X / TileSize); c <= c1; c++) changed[row * columns + c] = true;
    }

    /// <summary>The changed tiles as at most <paramref name="most"/> rectangles (pixels, rows from the top) that cover them all.</summary>
    public void Regions(int most, List<PixelRect> into) => regions.Cover(changed, columns, rows, TileSize, width, height, most, into);
}

/// <summary>A rectangle of whole pixels, rows counted from the top.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long Area => (long)Width * Height;

    public PixelRect Union(PixelRect o)
    {
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Bottom, o.Bottom) - y);
    }
}
