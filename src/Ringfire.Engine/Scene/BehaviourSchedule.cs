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

    private readonly List<Behaviour> ordered = new();
    private readonly List<Behaviour> pending = new();
    private bool dirty;

    /// <summary>Behaviours in the run order, pending ones not included.</summary>
    public IReadOnlyList<Behaviour> Ordered => ordered;

    public void Add(Behaviour b)
    {
        b.runOrder = RunOrders.GetOrAdd(b.GetType(),
            static t => t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0);
        pending.Add(b);
    }

    /// <summary>Some behaviour was destroyed: drop the destroyed ones before the next pass.</summary>
    public void MarkDirty() => dirty = true;

    public void RemoveDestroyed()
    {
        if (!dirty) return;
        ordered.RemoveAll(static b => b.IsDestroyed);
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
            // Upper bound of the run order: equal orders keep creation order.
            int lo = 0, hi = ordered.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (ordered[mid].runOrder <= b.runOrder) lo = mid + 1; else hi = mid;
            }
            ordered.Insert(lo, b);
        }
        pending.Clear();
    }

    /// <summary>First-frame callbacks of the behaviours that woke before <paramref name="frame"/>.</summary>
    public void RunFirstFrames(int frame)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            var b = ordered[i];
            if (b.started || !b.woken || b.wokeFrame >= frame || !b.IsActiveAndEnabled) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { Faults.Report(FaultPhase.FirstFrame, b, e); }
        }
    }

    public void RunPhysicsSteps() => RunStarted(FaultPhase.PhysicsStep, static b => b.PhysicsStep());

    public void RunUpdates() => RunStarted(FaultPhase.PerFrame, static b => b.Update());

    private void RunStarted(string phase, Action<Behaviour> callback)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            var b = ordered[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try { callback(b); }
            catch (Exception e) { Faults.Report(phase, b, e); }
        }
    }
}
