using System.Text;

namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// The log file of one world. Opened on the first entry, not before (worlds are cheap to create),
/// appended to and flushed line by line so that a killed process keeps what it wrote. The first
/// open in a process starts a new file and keeps the files of the last few runs beside it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>Past this size a run writes one closing line and nothing more.</summary>
    internal const long MaxBytes = 4 << 20;

    private readonly Func<string> resolvePath;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long written;
    private bool full;
    private bool failed;
    private bool disposed;

    /// <param name="resolvePath">Gives the file's path when it is first needed.</param>
    /// <param name="maxBytes">The bound of one run's file.</param>
    public LogFile(Func<string> resolvePath, long maxBytes = MaxBytes)
    {
        this.resolvePath = resolvePath;
        this.maxBytes = maxBytes;
    }

    /// <summary>The file's path once it was opened; null before.</summary>
    public string? Path { get; private set; }

    /// <summary>Called under the log's lock.</summary>
    public void Append(LogEntry entry)
    {
        if (disposed || failed || full) return;
        try
        {
            writer ??= Open();
            var line = entry.ToString();
            written += Encoding.UTF8.GetByteCount(line) + 1;
            if (written > maxBytes)
            {
                full = true;
                line = new LogEntry(LogLevel.Warning, $"log: this run's file reached its bound of {maxBytes} bytes; later lines are not written to it", entry.At).ToString();
            }
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the game; standard error still has the warnings.
            failed = true;
            try { Console.Error.WriteLine($"[error] log file unavailable: {e.Message}"); } catch (IOException) { }
        }
    }

    private StreamWriter Open()
    {
        var path = resolvePath();
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        LogRotation.BeginRun(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        written = stream.Length;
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
