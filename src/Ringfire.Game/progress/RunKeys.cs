using System.Collections.Immutable;

namespace Ringfire.Game.progress;

/// <summary>
/// The run's own keys: progress, wiped at the next monster with the rest. The clock of the run,
/// and once it is won what the win was measured against, so that a restart shows the same.
/// </summary>
public static class RunKeys
{
    /// <summary>Float: seconds of play in this run, kept over restarts.</summary>
    public const string Seconds = "Run.Seconds";

    /// <summary>Int 1: this run's win is in the records (a win declared again at a restart is not counted twice).</summary>
    public const string Won = "Run.Won";

    /// <summary>Int: purchases the win took.</summary>
    public const string Buys = "Run.Buys";

    /// <summary>Float: the monster's best time before this win; absent when it was the first.</summary>
    public const string BeforeBest = "Run.BeforeBest";

    /// <summary>Int: the monster's fewest purchases before this win; absent when it was the first.</summary>
    public const string BeforeFewest = "Run.BeforeFewest";

    public static readonly ImmutableArray<string> All = [Seconds, Won, Buys, BeforeBest, BeforeFewest];
}
