using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tweens;

/// <summary>
/// A value animated over time, or a delayed call. The start value is taken on the first advance
/// (after any delay). A tween whose owner object is destroyed stops silently, without completing.
/// </summary>
public abstract class Tween
{
    private double elapsed;
    private double delayLeft;
    private bool begun;

    protected Tween(SceneObject? owner, float duration)
    {
        Owner = owner;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The object the tween animates; null for free-standing calls.</summary>
    public SceneObject? Owner { get; private set; }

    public float Duration { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Total loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>Advances with unscaled (real) time rather than the scaled frame time.</summary>
    public bool RealTime { get; private set; }

    /// <summary>Still running (not completed, killed or orphaned).</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>The tween ran to its end and its completion ran.</summary>
    public bool IsComplete { get; private set; }

    internal Action? completed;

    private SceneObject? destroyOnComplete;

    /// <summary>Handed back to the runner once ended, to be taken again as a new tween (see <see cref="SetRecyclable"/>).</summary>
    internal bool Recyclable { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart) { Loops = loops == 0 ? 1 : loops; LoopMode = mode; return this; }

    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }

    public Tween SetDelay(float seconds) { delayLeft = MathF.Max(0f, seconds); return this; }

    /// <summary>Adds a callback that runs once when the tween completes.</summary>
    public Tween OnComplete(Action callback) { completed += callback; return this; }

    /// <summary>Destroys <paramref name="target"/> when the tween completes, after the completion callbacks.</summary>
    public Tween OnCompleteDestroy(SceneObject target) { destroyOnComplete = target; return this; }

    /// <summary>
    /// The caller keeps no reference to this tween: once it has ended (completed, killed, or
    /// stopped with its owner) the runner may hand the same object out again as a new tween.
    /// For what is started many times a second; a tween whose state is read later must not be.
    /// </summary>
    public Tween SetRecyclable() { Recyclable = true; return this; }

    /// <summary>Stops the tween where it is; no completion runs.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Captures the start value.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the value at a progress in [0, 1] (already eased unless <see cref="UsesEase"/> is false).</summary>
    protected abstract void Apply(float progress);

    /// <summary>False for tweens with their own time shape (shakes, delayed calls).</summary>
    protected virtual bool UsesEase => true;

    /// <summary>Moves the tween on by dt; true once it has completed.</summary>
    internal bool Advance(double dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 1e-9) return false;
            dt = -delayLeft;
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        elapsed += dt;
        const double eps = 1e-6;
        if (Duration <= 0f)
        {
            Apply(1f);
            return Finish();
        }
        double loopsDone = System.Math.Floor((elapsed + eps) / Duration);
        if (Loops > 0 && loopsDone >= Loops)
        {
            bool endsBackwards = LoopMode == LoopMode.Yoyo && Loops % 2 == 0;
            Apply(Shape(endsBackwards ? 0f : 1f));
            return Finish();
        }
        double within = (elapsed - loopsDone * Duration) / Duration;
        float t = (float)System.Math.Clamp(within, 0.0, 1.0);
        if (LoopMode == LoopMode.Yoyo && ((long)loopsDone & 1) == 1) t = 1f - t;
        Apply(Shape(t));
        return false;
    }

    /// <summary>Back to what a new tween of <paramref name="owner"/> over <paramref name="duration"/> is.</summary>
    private protected void Restart(SceneObject? owner, float duration)
    {
        Owner = owner;
        Duration = MathF.Max(0f, duration);
        elapsed = 0;
        delayLeft = 0;
        begun = false;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopMode = default;
        RealTime = false;
        IsActive = true;
        IsComplete = false;
        completed = null;
        destroyOnComplete = null;
        Recyclable = false;
    }

    private float Shape(float t) => UsesEase ? Easing.Evaluate(Ease, t) : t;

    private bool Finish()
    {
        IsActive = false;
        IsComplete = true;
        completed?.Invoke();
        destroyOnComplete?.World?.Destroy(destroyOnComplete);
        return true;
    }
}
