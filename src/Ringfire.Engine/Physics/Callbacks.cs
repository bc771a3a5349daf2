using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Physics;

/// <summary>Calls the physics callbacks of an object's behaviours: those that woke and are enabled and active.</summary>
internal static class Callbacks
{
    public static void TriggerEnter(SceneObject target, Collider other)
    {
        var components = target.Components;
        // By index: a callback may add components (they have not woken, so they are skipped).
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.woken || !b.IsActiveAndEnabled) continue;
            Faults.Guard(FaultPhase.TriggerEnter, b, (b, other), static s => s.b.OnTriggerEnter(s.other));
        }
    }

    /// <summary>Tells <paramref name="target"/> that it touched <paramref name="otherCollider"/>; the event is made only for an object with a behaviour that listens.</summary>
    public static void CollisionEnter(SceneObject target, Collider otherCollider, Vector3 point)
    {
        var components = target.Components;
        Collision? collision = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { collides: true } b || !b.woken || !b.IsActiveAndEnabled) continue;
            collision ??= new Collision(otherCollider.SceneObject, otherCollider, point);
            Faults.Guard(FaultPhase.CollisionEnter, b, (b, collision), static s => s.b.OnCollisionEnter(s.collision));
        }
    }
}
