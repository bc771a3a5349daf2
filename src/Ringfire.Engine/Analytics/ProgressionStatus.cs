namespace Ringfire.Engine.Analytics;

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>The player started a stage.</summary>
    Start,

    /// <summary>The player completed a stage.</summary>
    Complete,
}
