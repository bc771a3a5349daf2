namespace Ringfire.Desktop;

/// <summary>Where a window goes so that all of it shows: inside the screen's work area, its shape kept.</summary>
public static class WindowFit
{
    /// <summary>
    /// The requested size, scaled down (never up) with its aspect ratio kept until it fits
    /// <paramref name="areaWidth"/> × <paramref name="areaHeight"/>; unchanged when the area is unknown (0).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0 || (width <= areaWidth && height <= areaHeight)) return (width, height);
        double scale = System.Math.Min(areaWidth / (double)width, areaHeight / (double)height);
        return (System.Math.Max(1, (int)(width * scale)), System.Math.Max(1, (int)(height * scale)));
    }
}
