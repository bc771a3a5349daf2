namespace Ringfire.Engine.Core;

/// <summary>The world's time. Game code reads time only from here, never from the wall clock.</summary>
public sealed class Clock
{
    /// <summary>Longest frame time the game ever sees.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Length of one physics step.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Most physics steps taken in one frame.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Factor on the frame time; 0 freezes scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics-step callbacks).</summary>
    public float FrameTime => InPhysicsStep ? FixedStep : frameTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double RealTime { get; private set; }

    internal bool InPhysicsStep { get; set; }

    private float frameTime;

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        RealFrameTime = realDelta;
        frameTime = MathF.Min(realDelta * MathF.Max(TimeScale, 0f), MaxFrameTime);
        FrameCount++;
        Time += frameTime;
        RealTime += realDelta;
    }
}
