using Ringfire.Engine.Core;
using Ringfire.Engine.Input;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// Steps a world without a window, with a fixed frame time and scripted input: the host loop
/// with the fixed clock and no presenter, frame by frame, for tests, bots and benchmarks. Each
/// frame runs the game steps its time holds (one at the default 1/60 s).
/// Faults of a frame propagate to the caller.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly FixedFrameClock clock;

    /// <param name="world">The world to step.</param>
    /// <param name="frameTime">Seconds of real time each frame stands for.</param>
    /// <param name="stepLength">Length of a game step (a frame runs as many as its time holds); 0 steps the world once a frame, by the frame time.</param>
    public HeadlessHost(World world, float frameTime = 1f / 60f, float stepLength = GameSteps.DefaultLength)
    {
        World = world;
        clock = new FixedFrameClock(frameTime);
        Loop = new HostLoop(world, new HostLoopOptions { Clock = clock, Input = Input, StepLength = stepLength });
        Loop.Open();
    }

    /// <summary>A host over a new world with these options.</summary>
    public HeadlessHost(WorldOptions options, float frameTime = 1f / 60f, float stepLength = GameSteps.DefaultLength) : this(new World(options), frameTime, stepLength) { }

    public World World { get; }

    /// <summary>The loop this host steps.</summary>
    public HostLoop Loop { get; }

    /// <summary>Seconds of real time each frame stands for.</summary>
    public float FrameTime
    {
        get => clock.FrameTime;
        set => clock.FrameTime = value;
    }

    /// <summary>The scripted input read at the start of every frame.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step();
    }

    /// <summary>Runs as many frames as fill <paramref name="seconds"/> of real time (rounded to whole frames).</summary>
    public void StepSeconds(double seconds) => Step((int)System.Math.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Step();
        }
        return condition();
    }

    /// <summary>Closes the loop and the world (its store, its log file).</summary>
    public void Dispose()
    {
        Loop.Close();
        World.Dispose();
    }
}
