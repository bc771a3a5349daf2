namespace Ringfire.Engine.Physics;

/// <summary>The rigid-body simulation of a world.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Core.World world) => World = world;

    internal Core.World World { get; }

    /// <summary>One fixed step of the simulation, then its trigger and contact callbacks.</summary>
    internal void Simulate(float dt) { }
}
