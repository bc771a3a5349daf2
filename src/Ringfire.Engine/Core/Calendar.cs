namespace Ringfire.Engine.Core;

/// <summary>
/// The date and time of day, for what happens between runs (time away). Within a run the game
/// reads <see cref="Clock"/> instead. A host with a fixed frame time makes it follow the run's own
/// time from a fixed instant, so that such runs stay the same from one to the next; tests may set
/// <see cref="UtcNow"/> to a clock of their own.
/// </summary>
public sealed class Calendar
{
    /// <summary>Where a calendar that follows a run's time starts.</summary>
    public static readonly DateTimeOffset FixedStart = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The current time, in UTC; the system's by default.</summary>
    public Func<DateTimeOffset> UtcNow { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>From now on the time is <see cref="FixedStart"/> plus the unscaled seconds <paramref name="time"/> has run.</summary>
    public void FollowRunTime(Clock time) => UtcNow = () => FixedStart.AddSeconds(time.RealTime);
}
