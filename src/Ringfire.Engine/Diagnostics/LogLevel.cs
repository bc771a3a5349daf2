namespace Ringfire.Engine.Diagnostics;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>An ordinary line.</summary>
    Info,

    /// <summary>Something went wrong but the program carries on as designed.</summary>
    Warning,

    /// <summary>Something failed; the program carries on in a reduced way.</summary>
    Error,
}
