using Raylib_cs;

namespace Ringfire.Desktop.Rendering;

/// <summary>Writes the frame being drawn to a PNG file: read from the back buffer before it is presented.</summary>
internal static class ScreenCapture
{
    /// <summary>Flushes pending drawing and writes the back buffer; false (with the reason) on failure.</summary>
    public static bool Write(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    error = $"could not write '{full}'";
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
