using System.Text;

namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// The log file of one world. Opened on the first entry, not before (worlds are cheap to create),
/// appended to and flushed line by line so that a killed process keeps what it wrote.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>A file above this size is moved to <c>.old</c> when a run opens it.</summary>
    internal const long RollOverBytes = 1 << 20;

    private readonly Func<string> resolvePath;
    private StreamWriter? writer;
    private bool failed;
    private bool disposed;

    /// <param name="resolvePath">Gives the file's path when it is first needed.</param>
    public LogFile(Func<string> resolvePath) => this.resolvePath = resolvePath;

    /// <summary>The file's path once it was opened; null before.</summary>
    public string? Path { get; private set; }

    /// <summary>Called under the log's lock.</summary>
    public void Append(LogEntry entry)
    {
        if (disposed || failed) return;
        try
        {
            writer ??= Open();
            writer.WriteLine(entry.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the game; standard error still has the lines.
            failed = true;
            try { Console.Error.WriteLine($"[error] log file unavailable: {e.Message}"); } catch (IOException) { }
        }
    }

    private StreamWriter Open()
    {
        var path = resolvePath();
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RollOverBytes) File.Move(path, path + ".old", overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        Path = path;
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Dispose()
    {
        disposed = true;
        writer?.Dispose();
        writer = null;
    }
}
