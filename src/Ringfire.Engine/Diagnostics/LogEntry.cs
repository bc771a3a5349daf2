namespace Ringfire.Engine.Diagnostics;

/// <summary>One line written to the log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Text">The text as written.</param>
/// <param name="At">Wall-clock time of writing (local time).</param>
public readonly record struct LogEntry(LogLevel Level, string Text, DateTime At)
{
    /// <summary>The line as it appears in the log file.</summary>
    public override string ToString() => $"{At:yyyy-MM-dd HH:mm:ss.fff} {LevelTag(Level)} {Text}";

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };
}
