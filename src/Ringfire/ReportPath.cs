using Ringfire.Engine.Platform;

namespace Ringfire;

/// <summary>Checks at start that the exit report can be written where <c>--report</c> says, so that a long run never ends without it.</summary>
internal static class ReportPath
{
    /// <summary>Null when the file can be written (its folders are made), else one line saying why not, naming <paramref name="option"/>.</summary>
    /// <remarks>Only a regular file or a new file in a folder that can be written will do: a device or a file of the system takes the open but not the writing.</remarks>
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
        if (RegularFile.KindOf(full, out _) == RegularFile.Kind.Other) return $"{option} \"{path}\" is not a regular file (a pipe or a device)";
        if (File.Exists(full) && RegularFile.OnPseudoFileSystem(full)) return $"{option} \"{path}\" is a file of the system (in a folder of the system), not one of ours";
        var folder = Path.GetDirectoryName(full);
        for (var d = folder; d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d)) return $"{option} \"{path}\" lies under \"{d}\", which is a file";
            if (Directory.Exists(d))
            {
                if (RegularFile.OnPseudoFileSystem(d)) return $"{option} \"{path}\" lies in \"{d}\", a folder of the system that holds no files of ours";
                break;
            }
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
