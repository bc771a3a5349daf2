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
            if (components[i] is Behaviour b && b.woken && b.IsActiveAndEnabled) b.OnTriggerEnter(other);
    }

    public static void CollisionEnter(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.woken && b.IsActiveAndEnabled) b.OnCollisionEnter(collision);
    }
}
