using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>
/// A monster's motions: breathing while it waits, two regular attacks, the jump attack, and the
/// collapse of its puppet when it dies (and getting up again when it lives). Each attack raises
/// "CameraShake" at the moment it lands. The puppet's mode decides whether hits jolt the limbs:
/// while active, the velocity a hit gives a body part becomes a springy jolt of that limb; while
/// kinematic, the animation alone places the body.
/// </summary>
public class MonsterAnimation : ProceduralAnimation
{
    public const string ImpactEvent = "CameraShake";

    /// <summary>Parents before children.</summary>
    public List<MonsterLimb> limbs = new();

    public PhysicsPuppet? puppet;

    /// <summary>Triggers of the two regular attacks, in this order: the overhead smash and the stomp.</summary>
    public string[] attackTriggers = { "Attack1", "Attack2" };

    public float stiffness = 170f;
    public float damping = 13f;
    public float maxOffset = 0.45f;

    /// <summary>Seconds to fall when the puppet dies, and to stand up again when it lives.</summary>
    public float collapseTime = 1.1f;

    /// <summary>Point on the ground the collapsed body tips over about (behind the heels).</summary>
    public Vector3 collapsePivot = new(0f, 0f, 0.7f);

    /// <summary>How far the body lifts off the ground once lying (its own thickness).</summary>
    public float collapseLift = 0.45f;

    private Motion smash = null!;
    private Motion stomp = null!;
    private Motion jump = null!;
    private Motion? current;
    private float idleTime;
    private float collapse;

    public bool IsAttacking => current is { IsPlaying: true };

    protected override void Wake()
    {
        smash = new Motion(2.4f).AddEvent(1.12f, ImpactEvent);
        stomp = new Motion(2.2f).AddEvent(1.0f, ImpactEvent);
        jump = new Motion(2.6f).AddEvent(1.3f, ImpactEvent);
        for (int i = 0; i < limbs.Count; i++) limbs[i].body = limbs[i].part.GetComponent<Rigidbody>();
    }

    protected override void Animate(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger("JumpAttack")) Play(jump);
        else if (attackTriggers.Length > 0 && animator.ConsumeTrigger(attackTriggers[0])) Play(smash);
        else if (attackTriggers.Length > 1 && animator.ConsumeTrigger(attackTriggers[1])) Play(stomp);

        idleTime += deltaTime;
        var pose = Idle(idleTime);
        if (current is { IsPlaying: true } motion)
        {
            motion.Advance(deltaTime, animator);
            if (ReferenceEquals(current, motion) && motion.IsPlaying) pose.Add(Delta(motion), 1f);
        }

        bool dead = puppet is { State: PuppetState.Dead };
        float step = deltaTime / System.Math.Max(collapseTime, 1e-3f);
        collapse = dead ? System.Math.Min(1f, collapse + step) : System.Math.Max(0f, collapse - step);
        pose.collapse = Smooth(collapse);
        if (pose.collapse > 0f) pose.Add(Collapsed(), pose.collapse);

        bool kinematic = puppet is { Mode: PuppetMode.Kinematic };
        Place(pose, deltaTime, kinematic);
    }

    private void Play(Motion motion)
    {
        current?.Stop();
        current = motion;
        motion.Play();
    }

    private static MonsterPose Idle(float t)
    {
        float s = MathF.Sin(t * 2.1f);
        return new MonsterPose
        {
            lift = 0.05f * s,
            chest = 2.5f * s,
            head = 3f * MathF.Sin(t * 2.1f + 1f),
            armLeft = 6f + 4f * MathF.Sin(t * 2.1f + 0.6f),
            armRight = 6f + 4f * MathF.Sin(t * 2.1f + 0.9f),
            armOutLeft = 8f,
            armOutRight = 8f,
            handLeft = 10f,
            handRight = 10f,
            twist = 3f * MathF.Sin(t * 0.7f),
        };
    }

    private MonsterPose Delta(Motion motion)
    {
        float t = motion.Time;
        if (ReferenceEquals(motion, smash)) return Smash(t);
        if (ReferenceEquals(motion, stomp)) return Stomp(t);
        return Jump(t);
    }

    /// <summary>Both fists up over the head, then down onto the ground in front.</summary>
    private static MonsterPose Smash(float t)
    {
        float up = Ramp(t, 0f, 0.9f);
        float down = Ramp(t, 0.9f, 1.12f);
        float back = 1f - Ramp(t, 1.6f, 2.4f);
        float w = up * back;
        return new MonsterPose
        {
            armLeft = Lerp(160f, 70f, down) * w,
            armRight = Lerp(160f, 70f, down) * w,
            armOutLeft = Lerp(-6f, 4f, down) * w,
            armOutRight = Lerp(-6f, 4f, down) * w,
            handLeft = Lerp(10f, 25f, down) * w,
            handRight = Lerp(10f, 25f, down) * w,
            chest = Lerp(14f, -28f, down) * w,
            head = Lerp(10f, -12f, down) * w,
            lift = Lerp(0.15f, -0.35f, down) * w,
        };
    }

    /// <summary>Arms thrown wide, one foot raised, then stamped down.</summary>
    private static MonsterPose Stomp(float t)
    {
        float up = Ramp(t, 0f, 0.85f);
        float down = Ramp(t, 0.85f, 1.0f);
        float back = 1f - Ramp(t, 1.4f, 2.2f);
        float w = up * back;
        return new MonsterPose
        {
            legRight = Lerp(55f, -4f, down) * w,
            legLeft = Lerp(-6f, 4f, down) * w,
            armOutLeft = Lerp(55f, 25f, down) * w,
            armOutRight = Lerp(55f, 25f, down) * w,
            armLeft = Lerp(30f, 50f, down) * w,
            armRight = Lerp(30f, 50f, down) * w,
            chest = Lerp(10f, -18f, down) * w,
            head = Lerp(14f, -8f, down) * w,
            twist = Lerp(12f, 0f, down) * w,
            lift = Lerp(0.1f, -0.28f, down) * w,
        };
    }

    /// <summary>A crouch, a leap high into the air and a crash down onto the field.</summary>
    private static MonsterPose Jump(float t)
    {
        float crouch = Ramp(t, 0f, 0.45f);
        float launch = Ramp(t, 0.45f, 0.8f);
        float fall = Ramp(t, 1.0f, 1.3f);
        float back = 1f - Ramp(t, 1.7f, 2.6f);
        float air = 1f - (1f - launch) * (1f - launch);
        float lift = t < 0.45f ? -0.45f * crouch
            : t < 1.0f ? Lerp(-0.45f, 3.2f, air)
            : Lerp(3.2f, -0.35f, fall * fall);
        float arms = t < 0.45f ? -25f * crouch : t < 1.0f ? Lerp(-25f, 150f, launch) : Lerp(150f, 80f, fall);
        return new MonsterPose
        {
            lift = lift * back,
            armLeft = arms * back,
            armRight = arms * back,
            armOutLeft = 15f * launch * back,
            armOutRight = 15f * launch * back,
            chest = (t < 1.0f ? Lerp(-15f * crouch, 10f, launch) : Lerp(10f, -24f, fall)) * back,
            legLeft = (t < 1.0f ? 25f * launch : Lerp(25f, 0f, fall)) * back,
            legRight = (t < 1.0f ? 25f * launch : Lerp(25f, 0f, fall)) * back,
            head = (t < 1.0f ? 10f * launch : Lerp(10f, -10f, fall)) * back,
        };
    }

    /// <summary>What the body adds once it lies on its back: arms and legs flung wide, head lolled.</summary>
    private static MonsterPose Collapsed() => new()
    {
        armOutLeft = 70f,
        armOutRight = 70f,
        armLeft = 20f,
        armRight = -10f,
        legLeft = -15f,
        legRight = 10f,
        head = 25f,
        twist = 8f,
    };

    private void Place(in MonsterPose pose, float dt, bool kinematic)
    {
        var root = Matrix4x4.CreateTranslation(0f, pose.lift, 0f);
        if (pose.collapse > 0f)
        {
            root *= Matrix4x4.CreateTranslation(-collapsePivot)
                * Matrix4x4.CreateRotationX(85f * Deg * pose.collapse)
                * Matrix4x4.CreateTranslation(collapsePivot)
                * Matrix4x4.CreateTranslation(0f, collapseLift * pose.collapse, 0f);
        }

        for (int i = 0; i < limbs.Count; i++)
        {
            var limb = limbs[i];
            var turn = Matrix4x4.CreateFromQuaternion(Turn(limb.channel, pose));
            var local = Matrix4x4.CreateTranslation(-limb.pivot) * turn * Matrix4x4.CreateTranslation(limb.pivot);
            var parentPose = limb.parent >= 0 && limb.parent < i ? limbs[limb.parent].pose : root;
            limb.pose = local * parentPose;

            Jolt(limb, dt, kinematic);
            var target = Vector3.Transform(limb.rest, limb.pose);
            var rotation = Quaternion.CreateFromRotationMatrix(limb.pose);
            var t = limb.part.Transform;
            t.LocalPosition = target + limb.offset;
            t.LocalRotation = Tilt(limb.offset) * rotation;
        }
    }

    /// <summary>The velocity a hit gave the part becomes a damped spring back to the pose.</summary>
    private void Jolt(MonsterLimb limb, float dt, bool kinematic)
    {
        if (limb.body is { } body)
        {
            body.IsKinematic = kinematic;
            if (!kinematic)
            {
                limb.velocity += body.Velocity;
                body.Velocity = Vector3.Zero;
            }
        }
        // Small steps keep the spring stable on a long frame.
        for (float left = dt; left > 0f; left -= 1f / 60f)
        {
            float h = System.Math.Min(left, 1f / 60f);
            limb.velocity += (-stiffness * limb.offset - damping * limb.velocity) * h;
            limb.offset += limb.velocity * h;
        }
        float length = limb.offset.Length();
        if (length > maxOffset) limb.offset *= maxOffset / length;
    }

    private static Quaternion Tilt(Vector3 offset)
    {
        var axis = Vector3.Cross(offset, Vector3.UnitY);
        float length = axis.Length();
        if (length < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, -length * 0.9f);
    }

    private static Quaternion Turn(LimbChannel channel, in MonsterPose p) => channel switch
    {
        LimbChannel.Hips => Euler(p.lean, p.twist * 0.4f, 0f),
        LimbChannel.Chest => Euler(p.chest, p.twist, 0f),
        LimbChannel.Head => Euler(p.head, 0f, 0f),
        LimbChannel.ArmLeft => Euler(p.armLeft, 0f, -p.armOutLeft),
        LimbChannel.ArmRight => Euler(p.armRight, 0f, p.armOutRight),
        LimbChannel.HandLeft => Euler(p.handLeft, 0f, 0f),
        LimbChannel.HandRight => Euler(p.handRight, 0f, 0f),
        LimbChannel.LegLeft => Euler(p.legLeft, 0f, 0f),
        LimbChannel.LegRight => Euler(p.legRight, 0f, 0f),
        _ => Quaternion.Identity,
    };

    private const float Deg = MathF.PI / 180f;

    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg);

    private static float Ramp(float t, float from, float to)
    {
        if (t <= from) return 0f;
        if (t >= to) return 1f;
        return Smooth((t - from) / (to - from));
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
