using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Physics;

/// <summary>A shape of a scene object that takes part in the simulation.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports what enters it and gives no contact response.</summary>
    public bool IsTrigger { get; set; }
}
