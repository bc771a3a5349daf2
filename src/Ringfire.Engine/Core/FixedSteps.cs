namespace Ringfire.Engine.Core;

/// <summary>
/// Turns frame times into whole fixed steps: the time left over waits for the next frame, and
/// a frame never takes more than the clock's step limit (the rest is dropped, not owed).
/// </summary>
internal sealed class FixedSteps
{
    private float accumulator;

    /// <summary>Steps the last frame took.</summary>
    public int LastCount { get; private set; }

    /// <summary>Adds one frame's time and answers how many steps it takes.</summary>
    public int Take(float frameTime, float fixedStep, int maxSteps)
    {
        accumulator += frameTime;
        int steps = 0;
        while (accumulator >= fixedStep - 1e-6f && steps < maxSteps)
        {
            accumulator -= fixedStep;
            steps++;
        }
        if (accumulator >= fixedStep) accumulator %= fixedStep;
        if (accumulator < 0f) accumulator = 0f;
        LastCount = steps;
        return steps;
    }
}
