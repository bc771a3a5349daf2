using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;

namespace Ringfire.Game.monster;

/// <summary>
/// A body part of a monster that projectiles hit. Its trigger reacts to arrows, bullets and
/// rockets: the part is jolted, the hit points drop, a damage number rises, a hit piece falls,
/// and the projectile sticks (arrow) or ends (bullet, rocket with an explosion).
/// </summary>
public class MonsterBody : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var projectile = other.SceneObject;
        int tier = HitRules.TierOfProjectile(projectile.Tag);
        if (tier < 0) return;
        var p = projectile.Transform.Position;

        var body = SceneObject.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.WakeUp();
            body.AddVelocityChange(p * HitRules.PushFactor(tier));
        }

        float damage = GameManager.Instance.bulletDamage[tier];
        var monster = MonsterController.Instance;
        monster.Hp = monster.hp - damage;
        core.UI_Manager.Instance.CreateDamageText(damage);
        HitRules.CreateHitPiece(World, tier, p);

        switch (tier)
        {
            case 0:
                StickArrow(projectile, other);
                break;
            case 1:
                // Off at once: a bullet that touches two parts in one step hits only once.
                other.Enabled = false;
                World.Destroy(projectile);
                break;
            default:
                other.Enabled = false;
                if (GameManager.Instance.explosion is { } explosion)
                {
                    var boom = World.Instantiate(explosion, p, Quaternion.Identity);
                    ExplosionBudget.Of(World).Admit(boom);
                    World.Destroy(boom, 2f);
                }
                World.Destroy(projectile);
                break;
        }
    }

    private void StickArrow(SceneObject arrow, Collider entered)
    {
        var rb = arrow.GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
        var capsule = arrow.GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
        else entered.Enabled = false;
        // With nothing left to collide with it only rides on the part: out of the simulation,
        // so that following the part costs nothing each step.
        if (rb is not null) rb.Enabled = false;
        arrow.SetParent(SceneObject, true);
        var trail = arrow.GetComponentInChildren<TrailEffect>(true);
        if (trail is not null) trail.Enabled = false;
        World.Destroy(arrow, 3f);
    }
}
