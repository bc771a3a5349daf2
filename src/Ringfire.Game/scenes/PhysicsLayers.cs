using Ringfire.Engine.Core;

namespace Ringfire.Game.scenes;

/// <summary>
/// The collider layers of the game. 0 is the default of every collider. Projectiles (arrows,
/// bullets, rockets) share one layer that does not meet itself: shots never touch each other,
/// which also spares the simulation every shot–shot pair.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Arrows, bullets, rockets and bolts in flight.</summary>
    public const int Projectile = 8;

    /// <summary>Sets which layers meet; called once by the scene builder.</summary>
    public static void Configure(World world) => world.Physics.Layers.Set(Projectile, Projectile, false);
}
