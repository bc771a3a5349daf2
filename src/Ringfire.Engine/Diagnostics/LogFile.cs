using System.Text;

namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// The log file of one world. Opened on the first entry, not before (worlds are cheap to create),
/// appended to and flushed line by line so that a killed process keeps what it wrote. The first
/// open in a process starts a new file and keeps the files of the last few runs beside it.
/// Warnings and errors are always written. Ordinary lines (the debug level, most of a long run's
/// lines) have a budget of their own in each file; past it only the last of them are kept, and
/// written out before the next warning or error and when the file closes, so that they never
/// push a warning out. A file past its size is rotated like a run's and a new one begun.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>Past this size the file is rotated and a new one begun.</summary>
    internal const long MaxBytes = 4 << 20;

    /// <summary>The part of a file ordinary lines may fill.</summary>
    internal const long DebugBytes = MaxBytes / 2;

    /// <summary>Ordinary lines kept past the budget, the latest ones.</summary>
    internal const int KeptDebugLines = 200;

    private readonly object gate = new();
    private readonly Func<string> resolvePath;
    private readonly long maxBytes;
    private readonly long debugBytes;
    private readonly Queue<string> lastDebug = new();
    private StreamWriter? writer;
    private long written;
    private long debugWritten;
    private long debugLeftOut;
    private bool failed;
    private bool disposed;

    /// <param name="resolvePath">Gives the file's path when it is first needed.</param>
    /// <param name="maxBytes">The size past which the file is rotated.</param>
    /// <param name="debugBytes">What ordinary lines may fill of each file.</param>
    public LogFile(Func<string> resolvePath, long maxBytes = MaxBytes, long debugBytes = DebugBytes)
    {
        this.resolvePath = resolvePath;
        this.maxBytes = maxBytes;
        this.debugBytes = System.Math.Min(debugBytes, maxBytes);
    }

    /// <summary>The file's path once it was opened; null before.</summary>
    public string? Path { get; private set; }

    /// <summary>Safe to call from any thread.</summary>
    public void Append(LogEntry entry)
    {
        lock (gate)
        {
            if (disposed || failed) return;
            Guarded(() =>
            {
                writer ??= Open();
                var line = entry.ToString();
                if (entry.Level == LogLevel.Info)
                {
                    long bytes = Bytes(line);
                    if (debugWritten + bytes > debugBytes)
                    {
                        KeepLast(line);
                        return;
                    }
                    debugWritten += bytes;
                }
                else WriteLeftOut(entry.At);
                WriteLine(line, entry.At);
            });
        }
    }

    private void Guarded(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the game; standard error still has the warnings.
            failed = true;
            try { Console.Error.WriteLine($"[error] log file unavailable: {e.Message}"); } catch (IOException) { }
        }
    }

    private void KeepLast(string line)
    {
        if (lastDebug.Count == KeptDebugLines) lastDebug.Dequeue();
        lastDebug.Enqueue(line);
        debugLeftOut++;
    }

    /// <summary>The ordinary lines kept past the budget, after a line that says how many were left out.</summary>
    private void WriteLeftOut(DateTime at)
    {
        if (debugLeftOut == 0) return;
        long omitted = debugLeftOut - lastDebug.Count;
        var note = new LogEntry(LogLevel.Info,
            $"log: ordinary lines past this file's {debugBytes} bytes for them: {omitted} left out, the last {lastDebug.Count} follow", at);
        WriteLine(note.ToString(), at);
        while (lastDebug.Count > 0) WriteLine(lastDebug.Dequeue(), at);
        debugLeftOut = 0;
    }

    private void WriteLine(string line, DateTime at)
    {
        long bytes = Bytes(line);
        if (written > 0 && written + bytes > maxBytes) Rotate(at);
        writer!.WriteLine(line);
        written += bytes;
    }

    private void Rotate(DateTime at)
    {
        writer!.Dispose();
        LogRotation.Shift(Path!);
        writer = Create(Path!);
        debugWritten = 0;
        var note = new LogEntry(LogLevel.Info, $"log: continued from {System.IO.Path.GetFileName(Path)}.1, which reached {maxBytes} bytes", at).ToString();
        writer.WriteLine(note);
        written += Bytes(note);
    }

    private static long Bytes(string line) => Encoding.UTF8.GetByteCount(line) + 1;

    private StreamWriter Open()
    {
        var path = resolvePath();
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        LogRotation.BeginRun(path);
        Path = path;
        return Create(path);
    }

    private StreamWriter Create(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        written = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (writer is not null && !failed) Guarded(() => WriteLeftOut(DateTime.Now));
            disposed = true;
            writer?.Dispose();
            writer = null;
        }
    }
}
