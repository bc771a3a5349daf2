namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// The debug log: lines, warnings and errors, written to the <see cref="LogSink"/> of the world
/// the calling code runs in (its log file is <c>ringfire.log</c> in its writable data folder);
/// warnings and errors are echoed to standard error, and ordinary lines too when
/// <see cref="Verbose"/>. That world is the one made last on this thread or the thread that
/// started it, or the one whose run a host is carrying out; code outside any world writes to a
/// sink of its own. Tests read what was written through a <see cref="LogCapture"/>. Safe to call
/// from any thread.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogSink?> Ambient = new();

    /// <summary>Where entries written outside any world go.</summary>
    private static readonly LogSink Outside = new(file: null);

    /// <summary>Echo entries to standard error (on by default; which ones, <see cref="Verbose"/> decides).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Echo ordinary lines too, not only warnings and errors (off by default: the game writes lines on most frames).</summary>
    public static bool Verbose { get; set; }

    /// <summary>The sink the static calls write to here.</summary>
    public static LogSink Current => Ambient.Value ?? Outside;

    /// <summary>Writes an ordinary line: the debug level, kept in the file within its own budget.</summary>
    public static void Info(string text) => Current.Write(LogLevel.Info, text);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string text) => Current.Write(LogLevel.Warning, text);

    /// <summary>Writes an error.</summary>
    public static void Error(string text) => Current.Write(LogLevel.Error, text);

    /// <summary>Writes a warning the first time <paramref name="key"/> is seen in this run; true if it was written.</summary>
    public static bool WarningOnce(string key, string text) => Current.WriteOnce(LogLevel.Warning, key, text);

    /// <summary>Writes an error the first time <paramref name="key"/> is seen in this run; true if it was written.</summary>
    public static bool ErrorOnce(string key, string text) => Current.WriteOnce(LogLevel.Error, key, text);

    /// <summary>Writes an entry of the given level.</summary>
    public static void Write(LogLevel level, string text) => Current.Write(level, text);

    /// <summary>Makes <paramref name="sink"/> the one written to here and on threads started from here; gives the one before.</summary>
    internal static LogSink? Enter(LogSink sink)
    {
        var before = Ambient.Value;
        Ambient.Value = sink;
        return before;
    }

    /// <summary>Gives the place back to <paramref name="before"/> if <paramref name="sink"/> still holds it.</summary>
    internal static void Leave(LogSink sink, LogSink? before)
    {
        if (ReferenceEquals(Ambient.Value, sink)) Ambient.Value = before;
    }

    /// <summary>The sink written to here, if it is a world's.</summary>
    internal static LogSink? WorldSink => Ambient.Value;
}
