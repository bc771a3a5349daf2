using System.Numerics;

namespace Ringfire.Game.scenes;

/// <summary>The monster's tuning values and the physics layers of the fight, in one place.</summary>
public static class MonsterTuning
{
    /// <summary>
    /// Full hit points of every monster, and the starting hit points of a first run. The class
    /// default is 1,000,000; the scene sets 1,500,000, which the bot's balance runs settled on.
    /// </summary>
    public static float MaxHp { get; set; } = SceneMaxHp;

    public static float StartHp { get; set; } = SceneMaxHp;

    /// <summary>The full hit points the scene ships with.</summary>
    public const float SceneMaxHp = 1500000f;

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
}
