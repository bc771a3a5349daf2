namespace Ringfire.Game.progress;

/// <summary>What the soldiers earn while the game is closed: a tenth of the measured income, for at most eight hours.</summary>
public static class OfflineRules
{
    /// <summary>Share of the measured income per second that is earned while away.</summary>
    public const double Rate = 0.1;

    /// <summary>Longest time away that earns.</summary>
    public const double MaxSeconds = 8 * 3600;

    /// <summary>Shorter than this is a restart, not time away.</summary>
    public const double MinSeconds = 60;

    /// <summary>Longer than this the clock cannot be trusted.</summary>
    public const double AbsurdSeconds = 366 * 24 * 3600.0;

    /// <summary>The money earned for <paramref name="awaySeconds"/> away at <paramref name="incomePerSecond"/>; 0 for a clock that went back, a gap too short or absurd, or an income that is no number.</summary>
    public static float Earned(double awaySeconds, float incomePerSecond)
    {
        if (!double.IsFinite(awaySeconds) || awaySeconds < MinSeconds || awaySeconds > AbsurdSeconds) return 0f;
        if (!float.IsFinite(incomePerSecond) || incomePerSecond <= 0f) return 0f;
        var earned = (float)(Math.Min(awaySeconds, MaxSeconds) * Rate * incomePerSecond);
        return float.IsFinite(earned) ? earned : 0f;
    }
}
