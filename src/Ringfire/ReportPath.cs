namespace Ringfire;

/// <summary>Checks at start that the exit report can be written where <c>--report</c> says, so that a long run never ends without it.</summary>
internal static class ReportPath
{
    /// <summary>Null when the file can be written (its folders are made), else one line saying why not, naming <paramref name="option"/>.</summary>
    public static string? Problem(string path, string option = "--report")
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} \"{path}\" is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} \"{path}\" is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        for (var d = folder; d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d)) return $"{option} \"{path}\" lies under \"{d}\", which is a file";
            if (Directory.Exists(d)) break;
        }
        bool existed = File.Exists(full);
        try
        {
            if (folder is not null) Directory.CreateDirectory(folder);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return $"{option} \"{path}\" cannot be written ({e.Message})";
        }
        return null;
    }
}
