namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// Records every log entry written while it is alive (for tests and tools) by the code it can
/// see: code on this thread and on threads started from here later, and from any thread, the
/// worlds made here, before or after it began. Captures begun side by side elsewhere (tests run
/// in parallel) do not see each other's entries.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture[]?> Flow = new();

    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly List<LogSink> sinks = new();
    private volatile bool disposed;

    /// <summary>Starts recording.</summary>
    public LogCapture()
    {
        var before = Flow.Value ?? [];
        Flow.Value = [.. before.Where(static c => !c.disposed), this];
        if (Log.WorldSink is { } sink) Attach(sink);
    }

    /// <summary>The captures alive where the caller runs.</summary>
    internal static LogCapture[] InFlow
    {
        get
        {
            var flow = Flow.Value;
            if (flow is null) return [];
            foreach (var c in flow)
                if (c.disposed) return [.. flow.Where(static x => !x.disposed)];
            return flow;
        }
    }

    /// <summary>A copy of the entries recorded so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The texts of the entries of one level, oldest first.</summary>
    public IReadOnlyList<string> Texts(LogLevel level)
    {
        var list = new List<string>();
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level) list.Add(e.Text);
        }
        return list;
    }

    /// <summary>Texts of the warnings recorded so far.</summary>
    public IReadOnlyList<string> Warnings => Texts(LogLevel.Warning);

    /// <summary>Texts of the errors recorded so far.</summary>
    public IReadOnlyList<string> Errors => Texts(LogLevel.Error);

    /// <summary>True if some entry's text contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    internal void Attach(LogSink sink)
    {
        if (disposed) return;
        lock (gate) sinks.Add(sink);
        sink.AddCapture(this);
    }

    internal void Add(LogEntry entry)
    {
        if (disposed) return;
        lock (gate) entries.Add(entry);
    }

    /// <summary>Stops recording.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        LogSink[] attached;
        lock (gate) attached = sinks.ToArray();
        foreach (var sink in attached) sink.RemoveCapture(this);
    }
}
