namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// Keeps the log files of the last runs: the first time a process opens a log path, the file there
/// becomes <c>.1</c>, <c>.1</c> becomes <c>.2</c>, and so on; the oldest is deleted. Later worlds of
/// the same process append to the run's file.
/// </summary>
internal static class LogRotation
{
    /// <summary>How many earlier runs are kept beside the current file.</summary>
    internal const int KeptRuns = 4;

    private static readonly HashSet<string> Begun = new(StringComparer.Ordinal);

    /// <summary>Rotates the files at <paramref name="path"/> once per process; called under the log's lock.</summary>
    public static void BeginRun(string path)
    {
        if (!Begun.Add(System.IO.Path.GetFullPath(path))) return;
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
