using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ringfire.Engine.Physics;

/// <summary>
/// Keeps every pair that involves a trigger, and every pair of layers that do not meet, out of
/// the library's contact generation (discrete and continuous): triggers take no contact response;
/// their overlaps are found by <see cref="TriggerTracker"/> instead. The rule is applied where the
/// library's tree records a pair of overlapping boxes, so such pairs are never even kept: a swarm
/// of projectiles that fly through one another would otherwise fill the tree's pair set with
/// thousands of pairs that are walked, and rejected, every step.
/// </summary>
internal sealed class TriggerPairFilter(CollisionLayers layers)
{
    /// <summary>True when the two tree proxies may touch: shapes of two bodies, at least one of them not static, neither a trigger, on layers that meet.</summary>
    public bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        if (a.IsTrigger || b.IsTrigger || !layers.Meet(a, b)) return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        // A collider's own static body stays static for good (a rigid body brings new shapes).
        return bodyA != bodyB && !(bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static);
    }
}
