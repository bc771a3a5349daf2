namespace Ringfire.Engine.Storage;

/// <summary>
/// Asks the file system itself whether a file or folder can be written, by trying: permission
/// bits alone mislead (an administrator ignores them; a read-only mount ignores them the other way).
/// </summary>
internal static class FileAccessProbe
{
    /// <summary>Null when the existing file can be opened for writing, else why not.</summary>
    public static string? FileProblem(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return e.Message;
        }
    }

    /// <summary>Null when a new file can be made (and removed) in the existing folder, else why not.</summary>
    public static string? FolderProblem(string folder)
    {
        var probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return e.Message;
        }
    }
}
