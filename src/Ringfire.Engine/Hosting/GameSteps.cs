using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Turns the real time of drawn frames into whole game steps of one length. What is left over
/// waits for the next frame; a stall longer than the step limit is dropped, with one log line.
/// </summary>
public sealed class GameSteps
{
    /// <summary>60 steps a second: the rate the game's per-step amounts are written for.</summary>
    public const float DefaultLength = 1f / 60f;

    private readonly int maxSteps;
    private double owed;

    /// <param name="length">Seconds of one step; 0 or less: no fixed steps.</param>
    /// <param name="maxSteps">Most steps one frame of a clock that may stall runs.</param>
    public GameSteps(float length, int maxSteps)
    {
        Length = length > 0f && float.IsFinite(length) ? length : 0f;
        this.maxSteps = System.Math.Max(maxSteps, 1);
    }

    /// <summary>Seconds of one step; 0 when frames are stepped by their own time.</summary>
    public float Length { get; }

    /// <summary>Steps dropped so far after stalls.</summary>
    public long Dropped { get; private set; }

    /// <summary>Adds one frame's real time; answers how many steps it runs.</summary>
    public int Take(float frameSeconds, bool mayStall)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds)) return 0;
        double step = Length;
        owed += frameSeconds;
        // A hair under a whole step counts as one: a fixed frame of 1/60 s is one step, always.
        long steps = (long)System.Math.Floor(owed / step + 1e-4);
        owed = System.Math.Max(owed - steps * step, 0.0);
        if (mayStall && steps > maxSteps)
        {
            long dropped = steps - maxSteps;
            Dropped += dropped;
            Log.Info($"a frame came {frameSeconds:0.000} s after the last: {dropped * step:0.000} s of game time dropped");
            steps = maxSteps;
        }
        return (int)System.Math.Min(steps, int.MaxValue);
    }
}
