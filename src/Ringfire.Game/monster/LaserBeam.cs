using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Math;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.monster;

/// <summary>
/// The beam of a ray soldier's ray object: every frame it casts forward, draws itself to what it
/// meets and, on the first frame it meets something, deals the ray's one hit. The hit piece
/// follows half a second later, even if the ray object is gone by then. It runs after the
/// monster and the soldiers have moved, so that the line drawn ends where the body is drawn.
/// </summary>
[RunOrder(GameRunOrder.Beams)]
public class LaserBeam : Behaviour
{
    /// <summary>Reach of the beam's ray cast.</summary>
    public float MaxLength = 20f;

    /// <summary>Collider layers the beam's cast meets, one bit per layer (all unless the scene says otherwise).</summary>
    public uint hitLayers = uint.MaxValue;

    /// <summary>The beam has not hit yet.</summary>
    public bool canForce = true;

    /// <summary>The drawn line.</summary>
    public RayBeam? beam;

    /// <summary>Sparks where the beam meets its target.</summary>
    public ParticleEffect? hitEffect;

    /// <summary>A glow at the muzzle while the beam hits.</summary>
    public ParticleEffect? flashEffect;

    /// <summary>The muzzle the ray leaves from: the beam keeps to its bearing, turned onto the monster when its line would pass it.</summary>
    public Transform? muzzle;

    /// <summary>Seconds the beam takes to dissolve once switched off.</summary>
    public float dissolveTime = 0.25f;

    /// <summary>The beam is being switched off: it only dissolves.</summary>
    public bool isDissolving;

    /// <summary>Switches the beam off: it fades out and stops hitting.</summary>
    public void SwitchOff()
    {
        isDissolving = true;
        hitEffect?.Stop();
        flashEffect?.Stop();
    }

    protected override void Update()
    {
        if (isDissolving || beam is null)
        {
            Dissolve();
            return;
        }

        if (!Cast(out var hit))
        {
            if (hitEffect is { IsPlaying: true }) hitEffect.Stop();
            if (flashEffect is { IsPlaying: true }) flashEffect.Stop();
            return;
        }
        var forward = Transform.Forward;

        if (hitEffect is not null)
        {
            var at = hit.Point + hit.Normal * 0.05f;
            hitEffect.Transform.Position = at;
            var toward = hit.Point - at;
            if (toward.LengthSquared() > 1e-8f) hitEffect.Transform.Rotation = Rotations.LookRotation(toward, Vector3.UnitY);
        }

        if (canForce)
        {
            hit.Rigidbody?.WakeUp();
            hit.Rigidbody?.AddVelocityChange(forward * HitRules.RayPush);
            float damage = GameManager.Instance.bulletDamage[3];
            var monster = MonsterController.Instance;
            monster.Hp = monster.hp - damage;
            UI_Manager.Instance.CreateDamageText(damage);
            var piece = new DelayedPiece(World, hit.Point);
            World.Tweens.DelayedCall(0.5f, piece.Create, realTime: true).SetRecyclable();
            canForce = false;
        }

        if (hitEffect is { IsPlaying: false }) hitEffect.Play();
        if (flashEffect is { IsPlaying: false }) flashEffect.Play();
    }

    /// <summary>Aims the beam and draws it to what it meets now, without hitting: for the frame the ray is made in.</summary>
    public void Reach()
    {
        if (beam is null) return;
        Cast(out _);
        foreach (var other in SceneObject.GetComponentsInChildren<RayBeam>(true)) other.Length = beam.Length;
    }

    /// <summary>Follows the muzzle, casts, and sets the drawn length: to the hit, or the full reach.</summary>
    private bool Cast(out Engine.Physics.RaycastHit hit)
    {
        if (muzzle is { SceneObject.IsDestroyed: false })
        {
            Transform.Position = muzzle.Position;
            var along = muzzle.Forward;
            var toward = MonsterAim.Toward(Transform.Position, along);
            Transform.Rotation = MonsterAim.Turn(along, toward) * muzzle.Rotation;
        }
        bool met = World.Physics.Raycast(Transform.Position, Transform.Forward, MaxLength, out hit, layerMask: hitLayers);
        beam!.Length = met ? hit.Distance : MaxLength;
        return met;
    }

    private void Dissolve()
    {
        if (beam is null || beam.Alpha <= 0f) return;
        beam.Alpha -= World.Time.FrameTime / System.Math.Max(dissolveTime, 1e-3f);
    }

    /// <summary>The hit piece of one ray hit, at the point of that frame.</summary>
    private sealed class DelayedPiece(Engine.Core.World world, Vector3 at)
    {
        public void Create() => HitRules.CreateHitPiece(world, 3, at);
    }
}
