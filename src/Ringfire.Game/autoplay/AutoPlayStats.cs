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

    /// <summary>The farthest any soldier stood from its ring radius at a quiet moment (nothing moving soldiers off their rings).</summary>
    public float largestRingError;

    /// <summary>Every purchase until the first defeat, in order: A add, M merge, S fire rate, I income.</summary>
    public readonly System.Text.StringBuilder purchasesBeforeFirstDefeat = new();
    private (int Adds, int Merges, int Speeds, int Incomes) counted;
    private double nextRingLook;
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
        if (defeatsAt.Count == 0) CountPurchases();
        if (victory && !wasVictory) defeatsAt.Add(clock);
        if (clock >= nextRingLook && game is not null && !victory)
        {
            nextRingLook = clock + 5.0;
            if (RingError.AtRest(game) is { } error) largestRingError = MathF.Max(largestRingError, error);
        }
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

    private void CountPurchases()
    {
        var now = (AddPilotManager.Instance?.clickAddCount ?? 0, MergeManager.Instance?.clickMergeCount ?? 0,
            SpeedUp.Instance?.clickSpeedCount ?? 0, IncomeUp.Instance?.clickIncomeCount ?? 0);
        // A reload after a win starts the counters again: only rises are purchases.
        if (now.Item1 > counted.Adds) purchasesBeforeFirstDefeat.Append('A', now.Item1 - counted.Adds);
        if (now.Item2 > counted.Merges) purchasesBeforeFirstDefeat.Append('M', now.Item2 - counted.Merges);
        if (now.Item3 > counted.Speeds) purchasesBeforeFirstDefeat.Append('S', now.Item3 - counted.Speeds);
        if (now.Item4 > counted.Incomes) purchasesBeforeFirstDefeat.Append('I', now.Item4 - counted.Incomes);
        counted = now;
    }

    public IEnumerable<KeyValuePair<string, object?>> Report() => new KeyValuePair<string, object?>[]
    {
        new("firstMergeAt", firstMergeAt),
        new("firstTier3At", firstTier3At),
        new("defeatsAt", defeatsAt.ToArray()),
        new("longestWaitSeconds", longestWaitSeconds),
        new("longestWaitEndedAt", longestWaitEndedAt),
        new("largestRingError", largestRingError),
        new("purchasesBeforeFirstDefeat", purchasesBeforeFirstDefeat.ToString()),
    };
}
