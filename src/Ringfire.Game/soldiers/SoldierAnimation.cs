using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.soldiers;

/// <summary>
/// A soldier model's own motion, read from its animator: a walking bob and leg swing paced by
/// "WalkSpeed", a bow draw paced by "ShootSpeed" (archers), a recoil kick on "houzuo" and a
/// jumping cheer with raised arms while "Victory" is set. Poses only the model's parts, never the
/// soldier itself (which its <see cref="Pilot"/> turns and moves) nor the swaying gun.
/// </summary>
public class SoldierAnimation : ProceduralAnimation
{
    private const float Tau = MathF.PI * 2f;

    public SceneObject? body;
    public SceneObject? legL;
    public SceneObject? legR;
    public SceneObject? armL;
    public SceneObject? armR;
    public SceneObject? gunMount;

    /// <summary>Steps per second at "WalkSpeed" 1.</summary>
    public float stepRate = 1.7f;

    /// <summary>The archer's drawing hand pulls back with "ShootSpeed".</summary>
    public bool drawsBow;

    private float walkPhase;
    private float drawPhase;
    private float cheerPhase;
    private float recoil;
    private float cheer;
    private Vector3 bodyRest;
    private Vector3 gunRest;
    private Vector3 armRRest;
    private Quaternion armLRest;
    private Quaternion armRRestRotation;

    /// <summary>How far the recoil kick is from its rest, 1 at a shot, falling to 0.</summary>
    public float Recoil => recoil;

    /// <summary>How far the cheer is raised, 0 at rest to 1 cheering.</summary>
    public float Cheer => cheer;

    protected override void Wake()
    {
        bodyRest = body?.Transform.LocalPosition ?? Vector3.Zero;
        gunRest = gunMount?.Transform.LocalPosition ?? Vector3.Zero;
        armRRest = armR?.Transform.LocalPosition ?? Vector3.Zero;
        armLRest = armL?.Transform.LocalRotation ?? Quaternion.Identity;
        armRRestRotation = armR?.Transform.LocalRotation ?? Quaternion.Identity;
    }

    protected override void Animate(Animator animator, float deltaTime)
    {
        float walk = animator.GetFloat("WalkSpeed");
        walkPhase = Wrap(walkPhase + deltaTime * walk * stepRate * MathF.PI);
        if (animator.ConsumeTrigger("houzuo")) recoil = 1f;
        recoil = MathF.Max(0f, recoil - deltaTime * 5f);
        bool victory = animator.GetBool("Victory");
        cheer = Approach(cheer, victory ? 1f : 0f, deltaTime * 4f);
        cheerPhase = victory ? Wrap(cheerPhase + deltaTime * 7f) : 0f;

        float swing = MathF.Sin(walkPhase) * (1f - cheer);
        float bob = MathF.Abs(MathF.Sin(walkPhase)) * 0.05f * MathF.Min(walk, 2f);
        float hop = MathF.Abs(MathF.Sin(cheerPhase)) * 0.35f * cheer;
        if (body is not null) body.Transform.LocalPosition = bodyRest + new Vector3(0f, bob + hop, 0f);
        if (legL is not null) legL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * 0.45f);
        if (legR is not null) legR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing * 0.45f);

        // Arms: resting pose, raised for the cheer.
        var raise = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.6f * cheer + 0.15f * MathF.Sin(cheerPhase * 2f) * cheer);
        if (armL is not null) armL.Transform.LocalRotation = Quaternion.Slerp(armLRest, raise, cheer);

        float pull = 0f;
        if (drawsBow)
        {
            drawPhase = Wrap(drawPhase + deltaTime * animator.GetFloat("ShootSpeed") * Tau);
            pull = 0.5f - 0.5f * MathF.Cos(drawPhase);
        }
        if (armR is not null)
        {
            armR.Transform.LocalPosition = armRRest + new Vector3(0f, 0f, -0.18f * pull);
            armR.Transform.LocalRotation = Quaternion.Slerp(armRRestRotation, raise, cheer);
        }

        if (gunMount is not null)
        {
            float kick = recoil * recoil;
            gunMount.Transform.LocalPosition = gunRest + new Vector3(0f, 0.04f * kick, -0.16f * kick);
        }
    }

    private static float Wrap(float phase) => phase >= Tau * 64f ? phase - Tau * 64f : phase;

    private static float Approach(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
