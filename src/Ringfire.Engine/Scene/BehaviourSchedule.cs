using System.Collections.Concurrent;
using System.Reflection;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Scene;

/// <summary>
/// The behaviours of a world in run order (an explicit <see cref="RunOrderAttribute"/> first,
/// then creation order), and the phases that call them: first frames, physics steps, per-frame.
/// A behaviour registered during a frame joins the order at the start of the next one.
/// </summary>
internal sealed class BehaviourSchedule
{
    private static readonly ConcurrentDictionary<Type, int> RunOrders = new();
    private static readonly ConcurrentDictionary<Type, (bool Updates, bool Steps, bool Collides)> OverridesOf = new();
    private static readonly MethodInfo BaseUpdate = BaseMethod(nameof(Behaviour.Update), Type.EmptyTypes);
    private static readonly MethodInfo BasePhysicsStep = BaseMethod(nameof(Behaviour.PhysicsStep), Type.EmptyTypes);
    private static readonly MethodInfo BaseCollisionEnter = BaseMethod(nameof(Behaviour.OnCollisionEnter), [typeof(Physics.Collision)]);

    private readonly List<Behaviour> ordered = new();
    // The same run order, cut down to what each pass has to visit: a behaviour that does not
    // override a callback would only be called to do nothing.
    private readonly List<Behaviour> unstarted = new();
    private readonly List<Behaviour> updating = new();
    private readonly List<Behaviour> stepping = new();
    private readonly List<Behaviour> pending = new();
    private bool dirty;

    /// <summary>Behaviours in the run order, pending ones not included.</summary>
    public IReadOnlyList<Behaviour> Ordered => ordered;

    public void Add(Behaviour b)
    {
        var type = b.GetType();
        b.runOrder = RunOrders.GetOrAdd(type,
            static t => t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0);
        var overrides = OverridesOf.GetOrAdd(type, static t => (Overrides(t, BaseUpdate), Overrides(t, BasePhysicsStep), Overrides(t, BaseCollisionEnter)));
        b.updates = overrides.Updates;
        b.steps = overrides.Steps;
        b.collides = overrides.Collides;
        pending.Add(b);
    }

    /// <summary>Some behaviour was destroyed: drop the destroyed ones before the next pass.</summary>
    public void MarkDirty() => dirty = true;

    public void RemoveDestroyed()
    {
        if (!dirty) return;
        ordered.RemoveAll(static b => b.IsDestroyed);
        unstarted.RemoveAll(static b => b.IsDestroyed);
        updating.RemoveAll(static b => b.IsDestroyed);
        stepping.RemoveAll(static b => b.IsDestroyed);
        pending.RemoveAll(static b => b.IsDestroyed);
        dirty = false;
    }

    /// <summary>Brings the behaviours registered since the last frame into the run order.</summary>
    public void MergePending()
    {
        if (pending.Count == 0) return;
        foreach (var b in pending)
        {
            if (b.IsDestroyed) continue;
            Insert(ordered, b);
            if (!b.started) Insert(unstarted, b);
            if (b.updates) Insert(updating, b);
            if (b.steps) Insert(stepping, b);
        }
        pending.Clear();
    }

    /// <summary>
    /// Places a behaviour after every one of a lower or equal run order: equal orders keep the
    /// order they joined in, and each cut-down list keeps the order of the full one.
    /// </summary>
    private static void Insert(List<Behaviour> list, Behaviour b)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].runOrder <= b.runOrder) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, b);
    }

    /// <summary>First-frame callbacks of the behaviours that woke before <paramref name="frame"/>.</summary>
    public void RunFirstFrames(int frame)
    {
        if (unstarted.Count == 0) return;
        for (int i = 0; i < unstarted.Count; i++)
        {
            var b = unstarted[i];
            if (b.started || !b.woken || b.wokeFrame >= frame || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Faults.Guard(FaultPhase.FirstFrame, b, b, static x => x.Start());
        }
        unstarted.RemoveAll(static b => b.started);
    }

    public void RunPhysicsSteps() => RunStarted(stepping, FaultPhase.PhysicsStep, static b => b.PhysicsStep());

    public void RunUpdates() => RunStarted(updating, FaultPhase.PerFrame, static b => b.Update());

    private static void RunStarted(List<Behaviour> list, string phase, Action<Behaviour> callback)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            Faults.Guard(phase, b, b, callback);
        }
    }

    private static MethodInfo BaseMethod(string name, Type[] parameters) =>
        typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)!;

    /// <summary>Whether <paramref name="type"/> or a class between it and <see cref="Behaviour"/> overrides <paramref name="method"/>.</summary>
    private static bool Overrides(Type type, MethodInfo method)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var parameters = Array.ConvertAll(method.GetParameters(), static p => p.ParameterType);
            var m = t.GetMethod(method.Name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, parameters);
            if (m is not null && m.GetBaseDefinition() == method) return true;
        }
        return false;
    }
}
