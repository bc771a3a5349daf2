namespace Ringfire.Desktop.Placement;

/// <summary>Fits a remembered window onto the monitors there are now: a monitor that was unplugged, or a smaller one, never loses the window.</summary>
public static class PlacementClamp
{
    /// <summary>The smallest window the game lays out in.</summary>
    public const int MinWidth = 135, MinHeight = 240;

    /// <summary>
    /// The window's rectangle on the monitor it overlaps most (else the first monitor), no larger
    /// than that monitor and wholly inside it. Without a position, only the size is fitted and
    /// the position stays unknown. Without monitors, the placement as it is.
    /// </summary>
    public static (int? X, int? Y, int Width, int Height) Fit(WindowPlacement placement, IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0) return (placement.X, placement.Y, placement.Width, placement.Height);
        var wanted = new ScreenRect(placement.X ?? monitors[0].X, placement.Y ?? monitors[0].Y, placement.Width, placement.Height);
        var monitor = monitors.MaxBy(wanted.Overlap);
        if (wanted.Overlap(monitor) == 0) monitor = monitors[0];
        int width = Math.Clamp(placement.Width, Math.Min(MinWidth, monitor.Width), Math.Max(monitor.Width, 1));
        int height = Math.Clamp(placement.Height, Math.Min(MinHeight, monitor.Height), Math.Max(monitor.Height, 1));
        if (placement.X is null || placement.Y is null) return (null, null, width, height);
        int x = Math.Clamp(placement.X.Value, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(placement.Y.Value, monitor.Y, monitor.Y + monitor.Height - height);
        return (x, y, width, height);
    }
}
