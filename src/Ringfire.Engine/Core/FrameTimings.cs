using System.Diagnostics;

namespace Ringfire.Engine.Core;

/// <summary>How long each phase of the last frame took (hosts read it after every step for their statistics).</summary>
public sealed class FrameTimings
{
    /// <summary>Every phase, in run order.</summary>
    public static IReadOnlyList<FramePhase> Phases { get; } = Enum.GetValues<FramePhase>();

    private readonly long[] ticks = new long[Phases.Count];

    /// <summary>Milliseconds the phase took in the last frame.</summary>
    public double Milliseconds(FramePhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds of the whole last step.</summary>
    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < ticks.Length; i++) sum += ticks[i];
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    internal void Record(FramePhase phase, long elapsedTicks) => ticks[(int)phase] = elapsedTicks;
}
