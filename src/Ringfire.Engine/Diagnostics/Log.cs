namespace Ringfire.Engine.Diagnostics;

/// <summary>
/// The debug log: lines, warnings and errors, appended to the log file of the running world
/// (<c>ringfire.log</c> in its writable data folder); warnings and errors are echoed to standard
/// error, and ordinary lines too when <see cref="Verbose"/>. Tests read what was written through a
/// <see cref="LogCapture"/>. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> OnceKeys = new(StringComparer.Ordinal);
    private static readonly List<LogCapture> Captures = new();
    private static LogFile? file;

    /// <summary>Echo entries to standard error (on by default; which ones, <see cref="Verbose"/> decides).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Echo ordinary lines too, not only warnings and errors (off by default: the game writes lines on most frames).</summary>
    public static bool Verbose { get; set; }

    private static string? lastText;
    private static LogLevel lastLevel;
    private static int repeats;

    /// <summary>Writes an ordinary line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a warning the first time <paramref name="key"/> is seen in this run; true if it was written.</summary>
    public static bool WarningOnce(string key, string text) => WriteOnce(LogLevel.Warning, key, text);

    /// <summary>Writes an error the first time <paramref name="key"/> is seen in this run; true if it was written.</summary>
    public static bool ErrorOnce(string key, string text) => WriteOnce(LogLevel.Error, key, text);

    /// <summary>Writes an entry of the given level.</summary>
    public static void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        var entry = new LogEntry(level, text, DateTime.Now);
        lock (Gate)
        {
            for (int i = 0; i < Captures.Count; i++) Captures[i].Add(entry);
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

    private static void Emit(LogEntry entry)
    {
        if (EchoToStandardError && (Verbose || entry.Level != LogLevel.Info))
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
        file?.Append(entry);
    }

    private static bool WriteOnce(LogLevel level, string key, string text)
    {
        lock (Gate)
        {
            if (!OnceKeys.Add(key)) return false;
        }
        Write(level, text);
        return true;
    }

    /// <summary>A new run begins (a new world): once-only messages may appear again.</summary>
    internal static void BeginRun()
    {
        lock (Gate)
        {
            OnceKeys.Clear();
            lastText = null;
            repeats = 0;
        }
    }

    /// <summary>Sends entries to <paramref name="target"/> from now on (replacing any earlier file).</summary>
    internal static void AttachFile(LogFile target)
    {
        lock (Gate) file = target;
    }

    /// <summary>Stops writing to <paramref name="target"/> if it is the current file.</summary>
    internal static void DetachFile(LogFile target)
    {
        lock (Gate)
        {
            if (ReferenceEquals(file, target)) file = null;
        }
    }

    internal static void AddCapture(LogCapture capture)
    {
        lock (Gate) Captures.Add(capture);
    }

    internal static void RemoveCapture(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }
}
