using System.Numerics;
using Jitter2.Dynamics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the same object are its shapes. A dynamic
/// body moves under gravity, contacts and velocity and writes its world pose to the transform
/// after every step (also under a parent); a kinematic body follows its transform instead.
/// Values set before the body enters the simulation are applied when it does.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>Linear velocity in world units per second. A kinematic body keeps the value but is moved only by its transform.</summary>
    public Vector3 Velocity
    {
        get => Link is { } l && !isKinematic ? l.Body.Velocity.ToVector3() : velocity;
        set
        {
            velocity = value;
            if (Link is { } l && !isKinematic) l.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } l && !isKinematic ? l.Body.AngularVelocity.ToVector3() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Link is { } l && !isKinematic) l.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by gravity, contacts or velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (value) velocity = Velocity;
            isKinematic = value;
            if (Link is { } l) l.ApplyMotion();
        }
    }

    /// <summary>Gravity of the physics world acts on this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link is { } l) l.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass of the body (positive); contacts share impulses by it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive and finite.");
            mass = value;
            Link?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second (0: none); velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            Link?.ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            Link?.ApplyDamping();
        }
    }

    /// <summary>
    /// Always detect contacts and trigger entries along the whole path of a step. Fast bodies (those
    /// that move more than a fraction of their own size in a step) get this without asking.
    /// </summary>
    public bool ContinuousDetection { get; set; }

    /// <summary>The body rests and is skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => Link is { } l && !l.Body.IsActive;

    /// <summary>Changes the velocity at once by <paramref name="change"/>, whatever the mass. A kinematic body ignores it.</summary>
    public void AddVelocityChange(Vector3 change)
    {
        if (isKinematic) return;
        Velocity += change;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Link is { } l) l.Body.SetActivationState(true);
    }

    [field: NotCopied]
    internal BodyLink? Link { get; set; }

    internal bool Queued { get; set; }

    /// <summary>The velocities the simulation should start from when the body is created.</summary>
    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal MotionType MotionType => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    protected internal override void OnEnabled() => World.Physics.MarkDirty(this);

    protected internal override void OnDisabled()
    {
        // Keep the motion, so that a body switched off and on again flies on.
        if (Link is { } l && !isKinematic)
        {
            velocity = l.Body.Velocity.ToVector3();
            angularVelocity = l.Body.AngularVelocity.ToVector3();
        }
        World.Physics.MarkDirty(this);
    }

    protected internal override void OnDestroyed() => World.Physics.MarkDirty(this);

    protected internal override void OnCopied()
    {
        Link = null;
        Queued = false;
    }
}
