namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// Where the entries of one world go: its log file, the captures that listen to it, its once-only
/// keys and the count of a line repeated frame after frame. Each world has one, so that worlds
/// side by side (tests in parallel) neither share once-only messages nor write into each other's
/// files. <see cref="Log"/> writes to the sink of the world the calling code runs in.
/// </summary>
public sealed class LogSink
{
    // Sinks of worlds a host is running, for entries written outside any world (a signal's
    // handler, on a thread of the runtime's): while exactly one runs (the program's case) they go
    // to its file, as lines of that world would.
    private static readonly List<LogSink> Running = new();

    private readonly object gate = new();
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly List<LogCapture> captures = new();
    private readonly LogFile? file;
    private string? lastText;
    private LogLevel lastLevel;
    private int repeats;
    private bool closed;

    /// <param name="file">The world's file; null for the sink of code outside any world, which no capture joins.</param>
    internal LogSink(LogFile? file)
    {
        this.file = file;
        // Captures begun where this sink's world is made hear it from every thread.
        if (file is not null)
            foreach (var c in LogCapture.InFlow) c.Attach(this);
    }

    /// <summary>Writes an entry of the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        var entry = new LogEntry(level, text, DateTime.Now);
        var flow = LogCapture.InFlow;
        lock (gate)
        {
            for (int i = 0; i < captures.Count; i++) captures[i].Add(entry);
            for (int i = 0; i < flow.Length; i++)
                if (!captures.Contains(flow[i])) flow[i].Add(entry);
            // A line written every frame would flood the outputs: repeats are counted, and said once
            // when a different line comes.
            if (lastLevel == level && lastText == text)
            {
                repeats++;
                return;
            }
            if (repeats > 0)
            {
                var summary = new LogEntry(lastLevel, $"(the line before was repeated {repeats} more times)", entry.At);
                repeats = 0;
                Emit(summary);
            }
            lastLevel = level;
            lastText = text;
            Emit(entry);
        }
    }

    /// <summary>Writes an entry the first time <paramref name="key"/> is seen by this sink; true if it was written.</summary>
    public bool WriteOnce(LogLevel level, string key, string text)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key)) return false;
        }
        Write(level, text);
        return true;
    }

    private void Emit(LogEntry entry)
    {
        if (Log.EchoToStandardError && (Log.Verbose || entry.Level != LogLevel.Info))
        {
            try
            {
                Console.Error.WriteLine(entry.Level == LogLevel.Info ? entry.Text : $"{LogEntry.LevelTag(entry.Level)} {entry.Text}");
            }
            catch (IOException)
            {
                // A closed standard error must not take the game down.
            }
        }
        if (file is not null) file.Append(entry);
        else LoneFile()?.Append(entry);
    }

    private static LogFile? LoneFile()
    {
        lock (Running) return Running.Count == 1 && !Running[0].closed ? Running[0].file : null;
    }

    /// <summary>A host runs this sink's world (<paramref name="running"/>) or stopped.</summary>
    internal void SetRunning(bool running)
    {
        lock (Running)
        {
            Running.Remove(this);
            if (running && file is not null) Running.Add(this);
        }
    }

    internal void AddCapture(LogCapture capture)
    {
        lock (gate)
        {
            if (!captures.Contains(capture)) captures.Add(capture);
        }
    }

    internal void RemoveCapture(LogCapture capture)
    {
        lock (gate) captures.Remove(capture);
    }

    /// <summary>The world is gone: its file closes, later entries reach only the captures.</summary>
    internal void Close()
    {
        lock (gate) closed = true;
        SetRunning(false);
        file?.Dispose();
    }
}
