using System.Globalization;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;

namespace Ringfire.Game.tools;

/// <summary>One capture asked of the engine: where it goes and how many of its size there are with it.</summary>
public sealed record ScreenshotShot(string Folder, string FileName, int Count, bool Accepted)
{
    public string FilePath => Folder + "/" + FileName;
}

/// <summary>
/// Where screenshots go: a folder per product and screen size in the place of the data path's
/// "/Assets", files named by size and a new GUID; and the capture with its log line.
/// </summary>
public static class ScreenshotFiles
{
    private const string AssetsSegment = "/Assets";

    /// <summary>"1080x1920" for a 1080 by 1920 screen.</summary>
    public static string SizeText(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The data path with its last whole "/Assets" segment replaced by "/" + product +
    /// "_Screenshot/" + size; the data path itself when it has none. Only that one segment is
    /// replaced: "/Assets" higher up, or as part of a longer name, stays as it is.
    /// </summary>
    public static string Folder(string dataPath, string productName, string sizeText)
    {
        for (int at = dataPath.LastIndexOf(AssetsSegment, StringComparison.Ordinal); at >= 0;
             at = at == 0 ? -1 : dataPath.LastIndexOf(AssetsSegment, at - 1, StringComparison.Ordinal))
        {
            int end = at + AssetsSegment.Length;
            if (end == dataPath.Length || dataPath[end] == '/')
                return dataPath[..at] + "/" + productName + "_Screenshot/" + sizeText + dataPath[end..];
        }
        return dataPath;
    }

    public static string FileName(string sizeText, Guid id) => sizeText + "_" + id.ToString("D") + ".png";

    /// <summary>
    /// Makes the folder, counts the files in it, asks the engine for the capture (written at the end
    /// of the frame) and writes the log line. Null, with an error, when the folder cannot be made or listed.
    /// </summary>
    public static ScreenshotShot? Capture(World world)
    {
        var size = SizeText(world.ScreenWidth, world.ScreenHeight);
        var folder = Folder(world.Platform.ToolDataPath, world.Platform.ProductName, size);
        var fileName = FileName(size, Guid.NewGuid());
        int count;
        try
        {
            Directory.CreateDirectory(folder);
            count = Directory.GetFiles(folder).Length + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot folder \"{folder}\" cannot be used: {e.Message}");
            return null;
        }
        bool accepted = world.RequestScreenshot(folder + "/" + fileName);
        Log.Info("***截图成功:" + fileName + "  |***存放路径" + folder + "  |***该尺寸数量" + count.ToString(CultureInfo.InvariantCulture));
        return new ScreenshotShot(folder, fileName, count, accepted);
    }
}
