namespace Ringfire.Desktop.Placement;

/// <summary>A rectangle on the desktop in pixels: a monitor's area, or a window's.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels this rectangle shares with <paramref name="other"/>.</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(X + (long)Width, other.X + (long)other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + (long)Height, other.Y + (long)other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
