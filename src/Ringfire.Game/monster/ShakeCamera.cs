using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Game.core;

namespace Ringfire.Game.monster;

/// <summary>
/// The field's reaction to the impact of a monster attack: a haptic knock, the camera shakes and
/// widens its view, a shock wave, projectiles in flight bounce back and vanish, and every soldier
/// is thrown 3 units out from its ring centre and brought back a second later. An impact during a
/// running sequence extends it: soldiers and camera come back to where they stood before its first
/// impact, and the flag clears when the last of its moves has ended.
/// </summary>
public class ShakeCamera : Behaviour
{
    private static readonly ImmutableArray<string> ProjectileGroups = ["ArrowGroup", "BulletGroup", "RocketGroup"];

    public ParticleEffect? wave;
    public ParticleEffect? brokenGround;

    /// <summary>Off (a player's setting): the camera neither shakes nor widens its view; the rest of an impact is as ever.</summary>
    public bool cameraMotion = true;

    /// <summary>The sequence runs: from the impact until the soldiers are back. Soldiers do not orbit meanwhile.</summary>
    public static bool isShake { get; set; }

    /// <summary>How far from its ring centre each soldier stood before its first push of the running sequence (looked up, never iterated).</summary>
    private readonly Dictionary<SceneObject, float> restRadii = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pushes and pull-backs of the running sequence.</summary>
    private readonly List<Tween> moves = new();

    private readonly List<Tween> cameraShakes = new();
    private Transform? shakenCamera;
    private Vector3 cameraRest;
    private bool sequenceRunning;
    private bool pullingBack;
    private int pulledBackAtFrame = -1;

    // The flag is shared and outlives a scene reload; a new scene starts still.
    protected override void Wake() => isShake = false;

    /// <summary>A sequence whose soldiers were destroyed on the way has nothing left to complete: it ends here.</summary>
    protected override void Update()
    {
        if (sequenceRunning && !AnyRunning(moves)) EndSequence();
    }

    /// <summary>The impact of an attack; the monster's attack motions raise it.</summary>
    public void CameraShake()
    {
        World.Haptics.SoftImpact();
        Log.Info("怪物攻击 镜头震动");
        isShake = true;
        if (!sequenceRunning)
        {
            sequenceRunning = true;
            pullingBack = false;
            restRadii.Clear();
        }
        var cameraObject = World.FindWithTag("MainCamera");
        var camera = cameraObject?.GetComponent<Camera>() ?? World.FindFirst<Camera>();
        if (camera is not null && cameraMotion) Shake(camera.Transform);
        wave?.Play();
        BulletBack();
        if (MonsterController.Instance is { isOnJumpAttack: true })
        {
            brokenGround?.Play();
            Log.Info("跳跃攻击 地面碎裂");
        }
        if (camera is not null && cameraMotion) WidenView(camera);
        Push();
    }

    /// <summary>Every projectile in flight turns back and is gone a second later.</summary>
    public void BulletBack()
    {
        for (int g = 0; g < ProjectileGroups.Length; g++)
        {
            var group = World.Find(ProjectileGroups[g]);
            if (group is null) continue;
            int count = group.Children.Count;
            for (int i = 0; i < count && i < group.Children.Count; i++)
            {
                var child = group.Children[i];
                if (child.GetComponent<Rigidbody>() is { } body) body.Velocity = -body.Velocity;
                World.Destroy(child, 1f);
            }
        }
    }

    /// <summary>
    /// Pulls every soldier back to the distance from its ring centre it stood at before the
    /// sequence (3 units in after a single push; its ring for one that came during the sequence)
    /// and untilts it. The pushes of one impact all complete in the same frame; the first of them
    /// starts the pull-back of all.
    /// </summary>
    public void BackPrePos()
    {
        if (pulledBackAtFrame == World.Time.FrameCount) return;
        pulledBackAtFrame = World.Time.FrameCount;
        pullingBack = true;
        var game = GameManager.Instance;
        for (int t = 0; t < game.allPilotList.Count && t < 4; t++)
        {
            var soldiers = game.allPilotList[t];
            for (int i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i].Transform;
                if (!restRadii.TryGetValue(soldiers[i], out float rest)) rest = game.radius[t];
                moves.Add(MoveRadially(soldiers[i], t, rest).OnComplete(EndShake));
                if (t != 0)
                {
                    var e = s.EulerAngles;
                    moves.Add(s.TweenRotate(new Vector3(0f, e.Y, e.Z), 1f));
                }
            }
        }
    }

    /// <summary>
    /// A soldier created while the sequence runs: one that comes once the pull-back has begun goes
    /// back to its ring on its own; one that comes before is pulled back with the others.
    /// </summary>
    public void Adopt(SceneObject soldier, int tier)
    {
        if (!sequenceRunning || !pullingBack || tier < 0 || tier >= 4) return;
        moves.Add(MoveRadially(soldier, tier, GameManager.Instance.radius[tier]).OnComplete(EndShake));
    }

    private void Push()
    {
        var game = GameManager.Instance;
        for (int t = 0; t < game.allPilotList.Count && t < 4; t++)
        {
            var soldiers = game.allPilotList[t];
            for (int i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i].Transform;
                float from = Distance(soldiers[i], t);
                restRadii.TryAdd(soldiers[i], from);
                moves.Add(MoveRadially(soldiers[i], t, from + 3f).OnComplete(BackPrePos));
                if (t != 0)
                {
                    var e = s.EulerAngles;
                    moves.Add(s.TweenRotate(new Vector3(-30f, e.Y, e.Z), 1f));
                }
            }
        }
    }

    /// <summary>
    /// Moves a soldier to <paramref name="radius"/> from its ring centre in 1 s, along the line
    /// through it: it keeps the angle a re-spacing turns it by meanwhile.
    /// </summary>
    private Tween MoveRadially(SceneObject soldier, int tier, float radius) =>
        World.Tweens.To(() => Distance(soldier, tier), v => PlaceAt(soldier, tier, v), radius, 1f, soldier);

    private static float Distance(SceneObject soldier, int tier)
    {
        var offset = soldier.Transform.Position - GameManager.Instance.rotatePos[tier].Transform.Position;
        return MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
    }

    private static void PlaceAt(SceneObject soldier, int tier, float radius)
    {
        var centre = GameManager.Instance.rotatePos[tier].Transform.Position;
        var p = soldier.Transform.Position;
        var flat = Normalized(new Vector3(p.X - centre.X, 0f, p.Z - centre.Z));
        // A soldier on its centre has no line to move along.
        if (flat == Vector3.Zero) return;
        soldier.Transform.Position = new Vector3(centre.X + flat.X * radius, p.Y, centre.Z + flat.Z * radius);
    }

    private void WidenView(Camera camera)
    {
        var owner = camera.SceneObject;
        World.Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, 100f, 1f, owner)
            .OnComplete(() => World.Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, 80f, 1f, owner));
    }

    /// <summary>Shakes the camera about its rest pose, which a shake on top of a shake would otherwise shift.</summary>
    private void Shake(Transform camera)
    {
        if (!AnyRunning(cameraShakes) || shakenCamera != camera)
        {
            cameraShakes.Clear();
            shakenCamera = camera;
            cameraRest = camera.LocalPosition;
        }
        cameraShakes.Add(camera.TweenShakePosition(1.5f, 1f, 10, 90f, true).OnComplete(CameraSettled));
    }

    private void CameraSettled()
    {
        if (AnyRunning(cameraShakes) || shakenCamera is null) return;
        shakenCamera.LocalPosition = cameraRest;
        cameraShakes.Clear();
    }

    /// <summary>A pull-back has ended; the sequence ends with the last of its moves.</summary>
    private void EndShake()
    {
        if (!AnyRunning(moves)) EndSequence();
    }

    private void EndSequence()
    {
        isShake = false;
        sequenceRunning = false;
        pullingBack = false;
        restRadii.Clear();
        moves.Clear();
    }

    private static bool AnyRunning(List<Tween> tweens)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsActive) return true;
        return false;
    }

    // A soldier standing on its centre has no direction to be pushed in.
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
