using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.services;

namespace Ringfire.Game.soldiers;

/// <summary>
/// A soldier on its tier's ring: faces the ring centre and orbits it, fires its tier's projectile
/// (or a ray) on a timer, sways its gun with the shots, and takes its slot when a ring is restored.
/// </summary>
public class Pilot : Behaviour
{
    public Transform? shootPos;
    private float currentTime;
    public bool shootInScript = true;
    public int pilotLevel;
    public Vector3 bulletTowards;
    public bool needRightToward;
    public bool needRay;
    public bool canShoot = true;
    public Template? rayPrefab;
    public int shootPosMin;
    public int shootPosMax;
    public SceneObject? Gun;
    public bool needRandomShoot;
    public int index;
    public AudioClip? shootClip;
    private Vector3 prePos;
    private Vector3 tarPos;
    private bool isResort;
    private bool isCreate;
    private float resortTime;
    private float alpha = 255f;
    private SceneObject? rayTemp;

    private Animator? animator;

    /// <summary>Seconds the fire timer has counted since its last reset.</summary>
    public float CurrentTime => currentTime;

    /// <summary>A re-layout slide is running.</summary>
    public bool IsResort => isResort;

    /// <summary>The soldier's ray object, while it exists.</summary>
    public SceneObject? RayTemp => rayTemp is { IsDestroyed: false } ray ? ray : null;

    /// <summary>The value the ray fade animates.</summary>
    public float Alpha => alpha;

    /// <summary>Slot angle in radians of slot k of n: (360 / n × k + 270) × 3.14 / 180, in single precision.</summary>
    public static float SlotAngle(int k, int n) => (360f / n * k + 270f) * 3.14f / 180f;

    protected override void Wake() => animator = SceneObject.GetComponentInChildren<Animator>(true);

    protected override void Update()
    {
        var ray = RayTemp;
        if (ray is not null && shootPos is not null) ray.Transform.Position = shootPos.Position;

        float dt = World.Time.FrameTime;
        if (isResort)
        {
            resortTime += 3f * dt;
            Transform.Position = prePos + (tarPos - prePos) * System.Math.Min(System.Math.Max(resortTime, 0f), 1f);
            if (resortTime > 1f)
            {
                isResort = false;
                resortTime = 0f;
            }
        }

        bool merging = MergeManager.Instance.isOnMerge;
        bool beaten = FightFlags.MonsterBeaten;
        if (currentTime >= SpeedUp.Instance.bulletRate[pilotLevel])
        {
            if (shootInScript && !isResort && !beaten && !merging)
            {
                if (needRandomShoot) RandomShootPos();
                Shoot();
                if (needRay) World.Destroy(RayTemp, 1f);
            }
            currentTime = 0f;
        }
        else
        {
            currentTime += dt;
        }

        if (!FightFlags.CameraShaking && !merging && !beaten) RotateAround();
    }

    /// <summary>Fires once: a ray when the soldier has none out, else a projectile of its tier.</summary>
    public virtual void Shoot()
    {
        if (MergeManager.Instance.isOnMerge) return;
        Audio_Manager.Instance.AudioPlay(shootClip, 1f);
        if (!shootInScript) RandomShootPos();
        var muzzle = shootPos ?? Transform;

        if (needRay && RayTemp is null && rayPrefab is not null)
        {
            animator?.SetTrigger("houzuo");
            rayTemp = World.Instantiate(rayPrefab, muzzle.Position, muzzle.Rotation);
            rayTemp.SetParent(SceneObject, true);
            // Aimed and drawn to what it meets at once: its first picture never overshoots the monster.
            if (rayTemp.GetComponent<LaserBeam>() is { } laser)
            {
                laser.muzzle = muzzle;
                laser.Reach();
            }
            return;
        }

        var template = GameManager.Instance.bulletPrefab[pilotLevel];
        if (template is null) return;
        // Along the muzzle, unless that line would pass over or under the monster (a soldier tilted by an impact, a monster in the air).
        var towards = MonsterAim.Toward(muzzle.Position, bulletTowards);
        var bullet = World.Instantiate(template, muzzle.Position, MonsterAim.Turn(bulletTowards, towards) * muzzle.Rotation);
        switch (bullet.Tag)
        {
            case "Arrow":
                bullet.SetParent(World.Find("ArrowGroup"), true);
                break;
            case "Bullet":
                bullet.SetParent(World.Find("BulletGroup"), true);
                break;
            case "Rocket":
                bullet.SetParent(World.Find("RocketGroup"), true);
                animator?.SetTrigger("houzuo");
                break;
        }
        var body = bullet.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = towards * GameManager.Instance.bulletSpeed;
    }

    /// <summary>One step of the gun sway: the gun's local angle about z changes by the step's amount over 0.2 s.</summary>
    public virtual void RandomShootPos() => Sway(GunSway.OfFive);

    /// <summary>One step of a sway cycle with these amounts (degrees per step).</summary>
    protected void Sway(ImmutableArray<float> steps)
    {
        if (index < 0 || index >= steps.Length || Gun is null) return;
        var euler = Gun.Transform.LocalEulerAngles;
        euler.Z += steps[index];
        Gun.Transform.TweenLocalRotate(euler, 0.2f).SetRecyclable();
        index = index == steps.Length - 1 ? 0 : index + 1;
    }

    /// <summary>Fades the ray out over 1 s and then destroys it.</summary>
    public virtual void RayFadeOut()
    {
        World.Tweens.To(() => alpha, v => alpha = v, 0f, 1f, SceneObject).OnComplete(() => World.Destroy(rayTemp));
    }

    /// <summary>Faces the ring centre, then orbits it about its up axis by one frame's angle.</summary>
    public virtual void RotateAround()
    {
        var centre = GameManager.Instance.rotatePos[pilotLevel].Transform;
        var here = Transform.Position;
        var from = centre.Position;
        if (needRightToward) SetRight(Transform, here - from);
        else Transform.LookAt(from, Vector3.UnitY);
        Transform.RotateAround(from, centre.Up, GameManager.Instance.rotateSpeed * World.Time.FrameTime);
        KeepOnRing(from, GameManager.Instance.radius[pilotLevel]);
    }

    /// <summary>Most a soldier may have strayed from its ring for the orbit to put it back (rounding, never a move).</summary>
    public const float RingTolerance = 0.01f;

    // Each turn rounds a little; hours of orbit would carry a soldier off its ring.
    private void KeepOnRing(Vector3 centre, float radius)
    {
        var p = Transform.Position;
        float dx = p.X - centre.X, dz = p.Z - centre.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d < 1e-6f || d == radius || MathF.Abs(d - radius) > RingTolerance) return;
        float k = radius / d;
        Transform.Position = new Vector3(centre.X + dx * k, p.Y, centre.Z + dz * k);
    }

    /// <summary>Places this soldier on its slot of ring <paramref name="levelIndex"/>, from its index among its siblings.</summary>
    public void RedoPilotPosition(int levelIndex, bool isAdd)
    {
        _ = isAdd;
        var game = GameManager.Instance;
        int slot = SceneObject.SiblingIndex;
        int n = game.allPilotList[levelIndex].Count;
        float theta = SlotAngle(slot, n);
        var centre = game.rotatePos[levelIndex].Transform.Position;
        float r = game.radius[levelIndex];
        tarPos = new Vector3(centre.X + r * MathF.Cos(theta), centre.Y, centre.Z + r * MathF.Sin(theta));

        if (levelIndex != 0)
        {
            prePos = Transform.Position;
            Transform.TweenMove(tarPos, 1f);
            return;
        }
        if (!isCreate)
        {
            Transform.Position = tarPos;
            if (game.createEff is not null)
            {
                var effect = World.Instantiate(game.createEff, tarPos, Quaternion.Identity);
                World.Destroy(effect, 2f);
            }
            prePos = Transform.Position;
            isResort = true;
            isCreate = true;
            resortTime = 0f;
            return;
        }
        prePos = Transform.Position;
        isResort = true;
        resortTime = 0f;
    }

    /// <summary>Turns <paramref name="t"/> the shortest way so that its right axis points along <paramref name="direction"/>.</summary>
    public static void SetRight(Transform t, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        t.Rotation = FromTo(Vector3.UnitX, Vector3.Normalize(direction));
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> to unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.999999f)
        {
            // Opposite: half a turn about the up axis (or any axis across from).
            var axis = MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            axis = Vector3.Normalize(axis - from * Vector3.Dot(axis, from));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
