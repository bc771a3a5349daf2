using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>What a hit of each tier does: the projectile tags, push factors and the hit piece.</summary>
public static class HitRules
{
    /// <summary>The tier of a projectile by its tag ("Arrow" 0, "Bullet" 1, "Rocket" 2), or -1.</summary>
    public static int TierOfProjectile(string tag) => tag switch
    {
        "Arrow" => 0,
        "Bullet" => 1,
        "Rocket" => 2,
        _ => -1,
    };

    /// <summary>The tier of a landed hit piece by its tag, or -1.</summary>
    public static int TierOfPiece(string tag) => tag switch
    {
        "ArrowPiece" => 0,
        "BulletPiece" => 1,
        "RocketPiece" => 2,
        "RayPiece" => 3,
        _ => -1,
    };

    /// <summary>Factor on the projectile's position that gives the body part's velocity change.</summary>
    public static float PushFactor(int tier) => tier switch
    {
        0 => 1f,
        1 => 2f,
        2 => 4f,
        _ => 0f,
    };

    /// <summary>Velocity change a ray gives the object it hits, along the ray.</summary>
    public const float RayPush = 40f;

    /// <summary>A copy of the current monster's hit piece of <paramref name="tier"/> at <paramref name="at"/>, under "PieceGroup".</summary>
    public static SceneObject? CreateHitPiece(World world, int tier, Vector3 at)
    {
        var controller = MonsterController.Instance;
        if (controller.monsterIndex < 0 || controller.monsterIndex >= controller.monsterGroup.Count) return null;
        var pieces = controller.CurrentMonster.pieces;
        if (tier >= pieces.Length || pieces[tier] is not { } template) return null;
        return world.Instantiate(template, at, Quaternion.Identity, world.Find("PieceGroup"));
    }
}
