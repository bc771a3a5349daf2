using Ringfire.Engine.Core;
using Ringfire.Game.core;
using Ringfire.Game.monster;

namespace Ringfire.Game.autoplay;

/// <summary>
/// What the bot saw over a whole run: when the first merge, the first tier-3 soldier and each
/// defeat came, and the longest stretch in which no purchase was affordable. Whoever starts the
/// bot makes one and hands it to every bot of the run, so it outlives scene reloads.
/// </summary>
public sealed class AutoPlayStats
{
    public double? firstMergeAt;
    public double? firstTier3At;
    public readonly List<double> defeatsAt = new();
    public double longestWaitSeconds;
    public double longestWaitEndedAt;
    private double waitStartedAt = -1;
    private bool wasVictory;
    private double clock;

    /// <summary>Looks at the game once a frame; <paramref name="affordable"/> tells whether any purchase button was usable.</summary>
    public void Observe(World world, bool affordable)
    {
        clock += world.Time.FrameTime;
        var game = GameManager.Instance;
        if (firstMergeAt is null && MergeManager.Instance is { clickMergeCount: > 0 }) firstMergeAt = clock;
        if (firstTier3At is null && game is not null && game.allPilotList.Count > 3 && game.allPilotList[3].Count > 0) firstTier3At = clock;
        bool victory = MonsterController.Instance is { isVictory: true };
        if (victory && !wasVictory) defeatsAt.Add(clock);
        wasVictory = victory;

        // A beaten monster or a running merge is no wait for money.
        bool waiting = !affordable && !victory && MergeManager.Instance is { isOnMerge: false };
        if (waiting && waitStartedAt < 0) waitStartedAt = clock;
        if (!waiting && waitStartedAt >= 0)
        {
            double wait = clock - waitStartedAt;
            if (wait > longestWaitSeconds)
            {
                longestWaitSeconds = wait;
                longestWaitEndedAt = clock;
            }
            waitStartedAt = -1;
        }
    }

    public IEnumerable<KeyValuePair<string, object?>> Report() => new KeyValuePair<string, object?>[]
    {
        new("firstMergeAt", firstMergeAt),
        new("firstTier3At", firstTier3At),
        new("defeatsAt", defeatsAt.ToArray()),
        new("longestWaitSeconds", longestWaitSeconds),
        new("longestWaitEndedAt", longestWaitEndedAt),
    };
}
