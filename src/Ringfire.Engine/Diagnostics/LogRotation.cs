namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// Keeps the last few log files: the first time a process opens a log path, and whenever a file
/// there grows past its size, the file becomes <c>.1</c>, <c>.1</c> becomes <c>.2</c>, and so on;
/// the oldest is deleted. Later worlds of the same process append to the run's file.
/// </summary>
internal static class LogRotation
{
    /// <summary>How many earlier files are kept beside the current one.</summary>
    internal const int KeptRuns = 4;

    private static readonly HashSet<string> Begun = new(StringComparer.Ordinal);

    /// <summary>Rotates the files at <paramref name="path"/> once per process.</summary>
    public static void BeginRun(string path)
    {
        lock (Begun)
        {
            if (!Begun.Add(System.IO.Path.GetFullPath(path))) return;
            Shift(path);
        }
    }

    /// <summary>Moves the file at <paramref name="path"/> to <c>.1</c> and the older ones one further.</summary>
    public static void Shift(string path)
    {
        lock (Begun)
        {
            if (!File.Exists(path)) return;
            File.Delete($"{path}.{KeptRuns}");
            for (int i = KeptRuns - 1; i >= 1; i--)
            {
                var older = $"{path}.{i}";
                if (File.Exists(older)) File.Move(older, $"{path}.{i + 1}");
            }
            File.Move(path, path + ".1");
        }
    }
}
