using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tweens;

/// <summary>
/// Runs a world's tweens and delayed calls. Scaled tweens advance by the frame time, real-time
/// ones by the unscaled frame time. A tween first advances on the frame it is created.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> active = new();
    private readonly Dictionary<Type, Stack<Tween>> spares = new();

    internal TweenRunner(World world) => this.world = world;

    /// <summary>Tweens and delayed calls still running.</summary>
    public int Count => active.Count;

    /// <summary>Starts a tween built elsewhere.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        active.Add(tween);
        return tween;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>; dropped if <paramref name="owner"/> is destroyed first.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false, SceneObject? owner = null) =>
        Add(Take<DelayedCall>().Init(owner, seconds)).SetRealTime(realTime).OnComplete(action);

    /// <summary>A float animated through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, SceneObject? owner = null) =>
        Add(Take<FloatTween>().Init(owner, getter, setter, end, duration));

    /// <summary>A 2D value animated through a getter and a setter.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, SceneObject? owner = null) =>
        Add(Take<Vector2Tween>().Init(owner, getter, setter, end, duration));

    /// <summary>An ended recyclable tween of this kind, or a new one; either is set up by its caller.</summary>
    internal T Take<T>() where T : Tween, new() =>
        spares.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : new T();

    private void Recycle(Tween t)
    {
        if (!spares.TryGetValue(t.GetType(), out var stack)) spares[t.GetType()] = stack = new Stack<Tween>();
        stack.Push(t);
    }

    internal void Advance(float scaledDt, float realDt)
    {
        // Iterate by index: tweens started by completions join this same pass.
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive) continue;
            if (t.Owner is { IsDestroyed: true })
            {
                t.IsActive = false;
                continue;
            }
            // A tween whose setter or completion throws stops; the others run on.
            if (!Faults.Guard(FaultPhase.Tween, t.GetType().Name, t.Owner, (t, dt: t.RealTime ? realDt : scaledDt), static s => s.t.Advance(s.dt)))
                t.IsActive = false;
        }
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.IsActive) active[w++] = t;
            else if (t.Recyclable) Recycle(t);
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    /// <summary>After a scene unload: tweens of destroyed objects and free-standing calls of the old scene stop.</summary>
    internal void DropOrphans()
    {
        foreach (var t in active)
            if (t.Owner is null || t.Owner.IsDestroyed) t.IsActive = false;
        foreach (var t in active)
            if (!t.IsActive && t.Recyclable) Recycle(t);
        active.RemoveAll(static t => !t.IsActive);
    }

    internal Random Random => world.Random;
}
