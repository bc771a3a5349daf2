namespace Ringfire.Engine.Resources;

/// <summary>Checks that a resource path stays inside the store's root.</summary>
internal static class ResourcePath
{
    /// <summary>Null if the path is acceptable, else why it is refused.</summary>
    public static string? Refusal(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "the path is empty";
        if (path.Contains('\0', StringComparison.Ordinal)) return "the path contains a NUL character";
        if (path.Contains('\\', StringComparison.Ordinal)) return "the path contains a backslash (use '/')";
        if (path[0] == '/' || Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal)) return "the path is absolute";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return "the path has an empty segment";
            if (segment is "." or "..") return "the path leaves its folder";
        }
        return null;
    }

    /// <summary>The root as a full path ending in a separator, for <see cref="Resolve"/>.</summary>
    public static string FullRoot(string root) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;

    /// <summary>The full file path, or null if it is not strictly under <paramref name="fullRoot"/>.</summary>
    public static string? Resolve(string fullRoot, string path, string extension)
    {
        // Checked paths cannot climb out; this is the second line of defence.
        var full = Path.GetFullPath(Path.Combine(fullRoot, path + extension));
        return full.StartsWith(fullRoot, StringComparison.Ordinal) ? full : null;
    }
}
