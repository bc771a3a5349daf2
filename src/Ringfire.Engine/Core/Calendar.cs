namespace Ringfire.Engine.Core;

/// <summary>
/// The date and time of day, for what happens between runs (time away). Within a run the game
/// reads <see cref="Clock"/> instead. Tests set <see cref="UtcNow"/> to a clock of their own.
/// </summary>
public sealed class Calendar
{
    /// <summary>The current time, in UTC; the system's by default.</summary>
    public Func<DateTimeOffset> UtcNow { get; set; } = () => DateTimeOffset.UtcNow;
}
