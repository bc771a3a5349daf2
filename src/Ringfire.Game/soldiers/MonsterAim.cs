using System.Numerics;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.soldiers;

/// <summary>
/// Keeps shots and rays on the monster's chest wherever it is. A muzzle's line that meets the
/// chest is kept as it is. One that would pass above or below it (a soldier tilted back by an
/// impact, a monster in the air during its jump) climbs or dips to the chest, and one that the gun
/// sway turns past its side is turned back to its edge.
/// </summary>
public static class MonsterAim
{
    /// <summary>How far above or below the chest's middle a line may pass and still be left alone.</summary>
    public const float ChestBand = 0.5f;

    /// <summary>How far beside the chest's middle, seen from above, a line may pass: within the depth of either monster's chest.</summary>
    public const float ChestSide = 0.45f;

    /// <summary>The direction a shot from <paramref name="from"/> along <paramref name="along"/> takes to meet the monster.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 along)
    {
        if (MonsterController.Instance is not { } controller || !TryChest(controller, out var chest)) return along;
        var flat = new Vector2(along.X, along.Z);
        float horizontal = flat.Length();
        if (horizontal < 1e-4f) return along;
        flat /= horizontal;
        // Where the line comes closest to the monster's axis, seen from above.
        var start = new Vector2(from.X, from.Z);
        var axis = new Vector2(chest.X, chest.Z);
        float reach = Vector2.Dot(axis - start, flat);
        if (reach < 0.5f) return along;
        var aside = start + flat * reach - axis;
        bool beside = aside.Length() > ChestSide;
        bool overOrUnder = MathF.Abs(from.Y + along.Y / horizontal * reach - chest.Y) > ChestBand;
        if (!beside && !overOrUnder) return along;
        if (beside)
        {
            flat = Vector2.Normalize(axis + Vector2.Normalize(aside) * ChestSide - start);
            reach = Vector2.Dot(axis - start, flat);
        }
        var direction = new Vector3(flat.X, (chest.Y - from.Y) / reach, flat.Y);
        return Vector3.Normalize(direction) * along.Length();
    }

    /// <summary>The turn that takes a shot's own direction <paramref name="along"/> to <paramref name="toward"/>.</summary>
    public static Quaternion Turn(Vector3 along, Vector3 toward)
    {
        if (along.LengthSquared() < 1e-12f || toward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Pilot.FromTo(Vector3.Normalize(along), Vector3.Normalize(toward));
    }

    /// <summary>
    /// The point the soldiers aim at: over the current monster's axis, at the aim height moved by
    /// as much as the chest has moved from its rest (a crouch, a leap, a fall).
    /// </summary>
    private static bool TryChest(MonsterController controller, out Vector3 chest)
    {
        chest = default;
        if (controller.monsterIndex < 0 || controller.monsterIndex >= controller.monsterGroup.Count) return false;
        var monster = controller.CurrentMonster;
        if (!monster.SceneObject.ActiveInHierarchy) return false;
        var rig = monster.Rig;
        if (rig is null) return false;
        foreach (var limb in rig.limbs)
        {
            if (limb.channel != LimbChannel.Chest || limb.part.IsDestroyed) continue;
            // The rest pose is in the space of the part's parent, where the animation places it.
            var rest = limb.part.Transform.Parent is { } parent ? parent.TransformPoint(limb.rest) : limb.rest;
            var now = limb.part.Transform.Position;
            chest = new Vector3(now.X, Tuning.AimHeight + now.Y - rest.Y, now.Z);
            return true;
        }
        return false;
    }
}
