namespace Ringfire.Engine.Diagnostics;

/// <summary>Records every log entry written while it is alive (for tests and tools).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private bool disposed;

    /// <summary>Starts recording.</summary>
    public LogCapture() => Log.AddCapture(this);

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

    internal void Add(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    /// <summary>Stops recording.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Log.RemoveCapture(this);
    }
}
