using Jitter2.Collision;

namespace Ringfire.Engine.Physics;

/// <summary>
/// Keeps every pair that involves a trigger out of the library's contact generation (discrete
/// and continuous): triggers take no contact response; their overlaps are found by
/// <see cref="TriggerTracker"/> instead. Pairs of layers that do not meet are dropped here too.
/// </summary>
internal sealed class TriggerPairFilter(CollisionLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && !a.IsTrigger && !b.IsTrigger && layers.Meet(a, b);
}
