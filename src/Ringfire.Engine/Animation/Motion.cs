using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Animation;

/// <summary>
/// The play-head of one motion of a procedural animation (an attack, a jump): its time, its
/// progress, and named events at moments of it, raised on an animator as the play-head passes
/// them. Plain data: each copy of a template gets its own.
/// </summary>
[DeepCopy]
public sealed class Motion
{
    // Frame times are floats: a moment reached within this much counts as reached.
    private const float Tolerance = 1e-5f;

    private readonly List<(float Time, string Name)> events = new();
    private bool fresh;
    private int runs;

    /// <summary>A motion of <paramref name="duration"/> seconds.</summary>
    public Motion(float duration, bool loop = false)
    {
        Duration = duration;
        Loop = loop;
    }

    /// <summary>Seconds of one run of the motion.</summary>
    public float Duration { get; set; }

    /// <summary>The motion starts over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds since the start of the current run.</summary>
    public float Time { get; private set; }

    /// <summary>The motion runs.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary><see cref="Time"/> as a fraction of <see cref="Duration"/>, 0..1.</summary>
    public float Progress => Duration > 0f ? System.Math.Clamp(Time / Duration, 0f, 1f) : (IsPlaying ? 0f : 1f);

    /// <summary>Adds an event raised when the play-head reaches <paramref name="time"/> seconds.</summary>
    public Motion AddEvent(float time, string name)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, (time, name));
        return this;
    }

    /// <summary>Starts the motion from its beginning (an event at 0 is raised by the next advance).</summary>
    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
        fresh = true;
        runs++;
    }

    /// <summary>Stops the motion where it is; no further events.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Moves the play-head on by <paramref name="deltaTime"/> and raises, on
    /// <paramref name="animator"/>, every event passed. False once the motion has ended.
    /// </summary>
    public bool Advance(float deltaTime, Animator? animator)
    {
        if (!IsPlaying) return false;
        if (!(deltaTime > 0f)) deltaTime = 0f;
        float from = Time;
        float to = from + deltaTime;
        int run = runs;
        // At most a few wraps a frame; a loop shorter than a frame does not raise events endlessly.
        for (int wraps = 0; wraps < 8; wraps++)
        {
            bool wrap = Loop && Duration > 0f && to >= Duration - Tolerance;
            float end = wrap || (!Loop && to >= Duration - Tolerance) ? Duration : to;
            RaiseBetween(from, end, animator);
            // A handler that stopped or restarted the motion has the last word.
            if (!IsPlaying || run != runs) return IsPlaying;
            if (!Loop && to >= Duration - Tolerance)
            {
                Time = Duration;
                IsPlaying = false;
                return false;
            }
            if (!wrap)
            {
                Time = to;
                return true;
            }
            to = System.Math.Max(0f, to - Duration);
            from = 0f;
            fresh = true;
        }
        Time = to % System.Math.Max(Duration, 1e-6f);
        return true;
    }

    private void RaiseBetween(float from, float to, Animator? animator)
    {
        bool includeFrom = fresh;
        fresh = false;
        for (int i = 0; i < events.Count; i++)
        {
            var (t, name) = events[i];
            bool after = includeFrom ? t >= from : t > from + Tolerance;
            if (!after || t > to + Tolerance) continue;
            int run = runs;
            animator?.RaiseEvent(name);
            if (!IsPlaying || run != runs) return;
        }
    }
}
