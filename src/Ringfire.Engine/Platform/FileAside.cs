using System.Globalization;

namespace Ringfire.Engine.Platform;

/// <summary>Moves a file (or whatever stands in its place) out of the way under a new name, never over another file.</summary>
public static class FileAside
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.TAG-yyyyMMdd-HHmmss</c> (with <c>-2</c>, <c>-3</c>… when
    /// that is taken); the new path, or null when it could not be moved.
    /// </summary>
    public static string? Move(string path, string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{tag}-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{tag}-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
