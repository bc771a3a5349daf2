namespace Ringfire.Engine.Analytics;

/// <summary>One recorded analytics event.</summary>
/// <param name="Id">Its row number (increasing in recording order).</param>
/// <param name="At">When it was recorded (UTC, ISO 8601 text in the file).</param>
/// <param name="Kind">"initialize", "progression", "authorization-request" or "authorization-answer".</param>
/// <param name="Status">"Start"/"Complete" for progression, the answer for an authorization answer, else null.</param>
/// <param name="Name1">First name of a progression event.</param>
/// <param name="Name2">Second name of a progression event.</param>
public sealed record AnalyticsEvent(long Id, DateTimeOffset At, string Kind, string? Status, string? Name1, string? Name2);
