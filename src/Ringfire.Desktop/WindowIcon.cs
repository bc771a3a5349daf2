using Raylib_cs;

namespace Ringfire.Desktop;

/// <summary>The game's icon on its window (the title bar, the task switcher), from the shipped data folder.</summary>
internal static class WindowIcon
{
    /// <summary>The icon's file inside the shipped data folder.</summary>
    public const string File = "Icons/ringfire.png";

    /// <summary>Sets the icon on the open window; false when there is no icon file to set.</summary>
    public static bool Set(string? assetsPath)
    {
        if (assetsPath is null) return false;
        var path = Path.Combine(assetsPath, File);
        if (!System.IO.File.Exists(path)) return false;
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return false;
        // The window library takes 8-bit RGBA only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }
}
