using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ringfire.Engine.Physics;

/// <summary>
/// Finds which colliders are inside which triggers after each step and reports each entry once.
/// Every trigger tests the shapes near it for overlap; fast solid bodies are also swept from
/// where they started the step, so a projectile that crosses a thin trigger in one step is
/// still seen to enter it. A pair is reported when it is found and was not found the step
/// before; a pair of two triggers, of two colliders without a rigid body, or of layers that
/// do not meet, never is.
/// </summary>
internal sealed class TriggerTracker(CollisionLayers layers)
{
    // With few triggers a fast body tests each one's box; with many it asks the tree.
    private const int FewTriggers = 32;

    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Collider Trigger, Collider Other)> entered = new();
    private HashSet<long> previous = new();
    private HashSet<long> current = new();

    /// <summary>Entries found by the last <see cref="Detect"/>, not yet dispatched.</summary>
    public int PendingCount => entered.Count;

    /// <summary>Entries of this step; <paramref name="links"/> holds every body that may have moved in it.</summary>
    public void Detect(DynamicTree tree, List<BodyLink> links, List<Collider> triggers)
    {
        current.Clear();
        if (triggers.Count == 0 && previous.Count == 0) return;
        for (int i = 0; i < triggers.Count; i++) TestOverlaps(tree, triggers[i]);
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.Owner is null || link.Owner.IsKinematic) continue;
            var displacement = link.Body.Position - link.PreviousPosition;
            float moved = displacement.Length();
            if (moved <= 0f) continue;
            if (!link.Owner.ContinuousDetection && moved <= 0.5f * link.Thickness) continue;
            for (int j = 0; j < link.Colliders.Count; j++)
                if (!link.Colliders[j].IsTrigger) Sweep(tree, triggers, link, link.Colliders[j], displacement);
        }
        (previous, current) = (current, previous);
    }

    public void Dispatch()
    {
        // The tree's order of candidates follows the library's history: report entries by collider.
        if (entered.Count > 1) entered.Sort(ByColliders);
        // Callbacks may switch colliders off: an entry counts only if both sides are still in.
        for (int i = 0; i < entered.Count; i++)
        {
            var (trigger, other) = entered[i];
            if (!IsLive(trigger) || !IsLive(other)) continue;
            Callbacks.TriggerEnter(trigger.SceneObject, other);
            Callbacks.TriggerEnter(other.SceneObject, trigger);
        }
        entered.Clear();
    }

    /// <summary>Forgets every pair (the world is being closed).</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
        entered.Clear();
    }

    private static readonly Comparison<(Collider Trigger, Collider Other)> ByColliders = static (x, y) =>
        Key(x.Trigger, x.Other).CompareTo(Key(y.Trigger, y.Other));

    private static bool IsLive(Collider c) => c.Host is not null && c.IsActiveAndEnabled;

    private void TestOverlaps(DynamicTree tree, Collider trigger)
    {
        var shape = trigger.Shape!;
        Collect(tree, shape.WorldBoundingBox);
        ref var a = ref shape.RigidBody.Data;
        var boxCenter = a.Position + JVector.Transform(shape.Offset, a.Orientation);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not ColliderShape other || !Pairs(trigger, other)) continue;
            long key = Key(trigger, other.Owner);
            if (current.Contains(key)) continue;
            ref var b = ref other.RigidBody.Data;
            var verdict = shape.IsBox
                ? TriggerBounds.Overlap(b.Position + JVector.Transform(other.Offset, b.Orientation), other.BoundingRadius, boxCenter, a.Orientation, shape.HalfExtents)
                : TriggerBounds.Verdict.Unsure;
            if (verdict == TriggerBounds.Verdict.Touches
                || (verdict == TriggerBounds.Verdict.Unsure && NarrowPhase.Overlap(shape, other, a.Orientation, b.Orientation, a.Position, b.Position)))
                Mark(key, trigger, other.Owner);
        }
    }

    private void Sweep(DynamicTree tree, List<Collider> triggers, BodyLink link, Collider solid, JVector displacement)
    {
        var shape = solid.Shape!;
        var box = shape.WorldBoundingBox;
        var start = new JBoundingBox(box.Min - displacement, box.Max - displacement);
        var swept = JBoundingBox.CreateMerged(box, start);
        if (triggers.Count <= FewTriggers)
        {
            candidates.Clear();
            for (int i = 0; i < triggers.Count; i++)
            {
                var t = triggers[i].Shape!;
                if (!JBoundingBox.Disjoint(t.WorldBoundingBox, swept)) candidates.Add(t);
            }
        }
        else Collect(tree, swept);
        ref var b = ref link.Body.Data;
        var from = link.PreviousPosition;
        var fromCenter = from + JVector.Transform(shape.Offset, b.Orientation);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not ColliderShape trigger || !trigger.IsTrigger || !Pairs(trigger.Owner, shape)) continue;
            long key = Key(trigger.Owner, solid);
            if (current.Contains(key)) continue;
            ref var a = ref trigger.RigidBody.Data;
            var verdict = trigger.IsBox
                ? TriggerBounds.Sweep(fromCenter, displacement, shape.BoundingRadius, a.Position + JVector.Transform(trigger.Offset, a.Orientation), a.Orientation, trigger.HalfExtents)
                : TriggerBounds.Verdict.Unsure;
            if (verdict == TriggerBounds.Verdict.Touches
                || (verdict == TriggerBounds.Verdict.Unsure && NarrowPhase.Sweep(trigger, shape, a.Orientation, b.Orientation, a.Position, from,
                    JVector.Zero, displacement, out _, out _, out _, out float lambda) && lambda <= 1f))
                Mark(key, trigger.Owner, solid);
        }
    }

    /// <summary>A trigger and a shape that may report: not the same body, not another trigger, one of them with a rigid body.</summary>
    private bool Pairs(Collider trigger, ColliderShape other)
    {
        if (other.IsTrigger || other.RigidBody == trigger.Shape!.RigidBody || !layers.Meet(trigger.Shape, other)) return false;
        return trigger.Host!.Owner is not null || other.Owner.Host?.Owner is not null;
    }

    private void Mark(long key, Collider trigger, Collider other)
    {
        current.Add(key);
        if (!previous.Contains(key)) entered.Add((trigger, other));
    }

    private static long Key(Collider trigger, Collider other) => ((long)trigger.Id << 32) | (uint)other.Id;

    private void Collect(DynamicTree tree, in JBoundingBox box)
    {
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        tree.Query(ref sink, box);
    }

    private readonly struct CandidateSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
