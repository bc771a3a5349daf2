using System.Collections.Immutable;

namespace Ringfire.Game.progress;

/// <summary>
/// What the time away is measured from. Progress: the next run measures its own income from the start.
/// </summary>
public static class AwayKeys
{
    /// <summary>Int: when the game was last seen running, in seconds since <see cref="OfflineEarnings.Epoch"/>.</summary>
    public const string SeenAt = "Offline.SeenAt";

    /// <summary>Float: the income per second measured then.</summary>
    public const string Income = "Offline.Income";

    public static readonly ImmutableArray<string> All = [SeenAt, Income];
}
