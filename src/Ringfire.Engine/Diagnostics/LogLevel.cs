namespace Ringfire.Engine.Diagnostics;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>
    /// An ordinary line: the debug level, what the game says as it plays (most lines of a long
    /// run). Kept in the file within a budget of their own, so that they never push out a warning.
    /// </summary>
    Info,

    /// <summary>Something went wrong but the program carries on as designed.</summary>
    Warning,

    /// <summary>Something failed; the program carries on in a reduced way.</summary>
    Error,
}
