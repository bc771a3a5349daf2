using System.Collections.Immutable;
using System.Numerics;

namespace Ringfire.Game.scenes.tuning;

/// <summary>The scene's tuning values: what the editor of the scene would set.</summary>
public static class Tuning
{
    // The view every impact settles at; the camera stands close enough that the rings fill it.
    public const float CameraFieldOfView = 80f;
    public static readonly Vector3 CameraTarget = new(0f, 0.5f, -1.6f);
    public static readonly Vector3 CameraPosition = new(0f, 13.5f, -13.6f);

    /// <summary>Ring radius of each tier: apart from each other and clear of the monster.</summary>
    public static readonly ImmutableArray<float> RingRadius = [3.6f, 4.9f, 6.2f, 7.5f];

    /// <summary>Seconds between two shots of a soldier of each tier.</summary>
    public static readonly ImmutableArray<float> ShotInterval = [1.0f, 1.2f, 1.5f, 2.0f];

    /// <summary>Height over the ring centre that every soldier aims at: the monsters' chests, the bulk of their bodies.</summary>
    public const float AimHeight = 2.4f;

    /// <summary>Speed of every projectile, in units per second.</summary>
    public const float BulletSpeed = 11f;

    /// <summary>Degrees per second the soldiers orbit their ring centre.</summary>
    public const float OrbitSpeed = 15f;

    /// <summary>Where the two soldiers of a merge meet: in front of the monster, towards the camera.</summary>
    public static readonly Vector3 MergePoint = new(0f, 0f, -3.2f);

    /// <summary>Half the distance between the two merge points.</summary>
    public const float MergeSpread = 1.2f;

    /// <summary>Damage of one hit of each tier.</summary>
    public static readonly ImmutableArray<float> Damage = [10f, 35f, 120f, 400f];

    /// <summary>Money a landed hit piece of each tier is worth.</summary>
    public static readonly ImmutableArray<float> PieceWorth = [1f, 3f, 10f, 30f];

    public const string CostTableName = "CostTable";
}
