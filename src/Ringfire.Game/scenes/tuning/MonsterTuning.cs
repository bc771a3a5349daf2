using System.Numerics;
using Ringfire.Game.scenes.wiring;

namespace Ringfire.Game.scenes.tuning;

/// <summary>The monster's fixed tuning values and the physics layers of the fight (its hit points come with <see cref="GameOptions"/>).</summary>
public static class MonsterTuning
{
    /// <summary>Seconds between two regular attacks (each attack then lasts 3 s).</summary>
    public const float AttackSpacing = 6f;

    /// <summary>Seconds between two mood displays.</summary>
    public const float MoodSpacing = 5f;

    /// <summary>Reach of a ray soldier's beam.</summary>
    public const float RayReach = 20f;

    /// <summary>Radius of the collector plate around the monster's feet.</summary>
    public const float CollectorRadius = 3.9f;

    /// <summary>Height of the head, where the mood shows.</summary>
    public static readonly Vector3 MoodAt = new(0f, 4.6f, -0.3f);

    public const int ProjectileLayer = PhysicsLayers.Projectile;
    public const int PieceLayer = PhysicsLayers.Piece;
    public const int BodyLayer = PhysicsLayers.Body;
    public const int CollectorLayer = PhysicsLayers.Collector;
    public const uint RayTargets = PhysicsLayers.RayTargets;
}
