using Ringfire.Engine.Core;

namespace Ringfire.Game.scenes.wiring;

/// <summary>
/// The collider layers of the game. 0 is the default of every collider. Projectiles (arrows,
/// bullets, rockets) share one layer that does not meet itself: shots never touch each other,
/// which also spares the simulation every shot–shot pair. The monster's scene sets how its own
/// layers meet the others.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Arrows, bullets, rockets and bolts in flight.</summary>
    public const int Projectile = 1;

    /// <summary>Hit pieces and broken parts falling to the collector.</summary>
    public const int Piece = 2;

    /// <summary>The monster's body parts, the targets of every shot.</summary>
    public const int Body = 3;

    /// <summary>The plate that collects the pieces.</summary>
    public const int Collector = 4;

    /// <summary>What a ray gunner's beam meets: not the pieces falling through it, nor shots in flight.</summary>
    public const uint RayTargets = ~((1u << Piece) | (1u << Projectile));

    /// <summary>Sets which layers meet; called once by the scene builder.</summary>
    public static void Configure(World world) => world.Physics.Layers.Set(Projectile, Projectile, false);
}
