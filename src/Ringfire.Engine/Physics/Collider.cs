using System.Numerics;
using Jitter2.Collision.Shapes;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Physics;

/// <summary>
/// A shape of a scene object that takes part in the simulation. With a <see cref="Rigidbody"/>
/// on the same object the shape moves with that body; without one it is static and follows its
/// transform when something moves it. Only enabled colliders of active objects are simulated.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private int layer;

    /// <summary>A trigger reports what enters it and gives no contact response.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The collider's layer (0 to 31); see <see cref="PhysicsWorld.Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            CollisionLayers.Check(value);
            if (layer == value) return;
            layer = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body on the same object, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponent<Rigidbody>();

    /// <summary>Unique per collider in a world; names the collider in trigger pairs.</summary>
    internal int Id { get; set; }

    /// <summary>The body that carries the shape now, or null while the collider is out of the simulation.</summary>
    [field: NotCopied]
    internal BodyLink? Host { get; set; }

    /// <summary>The body this collider owns when it has no rigid body.</summary>
    [field: NotCopied]
    internal BodyLink? OwnStaticBody { get; set; }

    [field: NotCopied]
    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape this collider last left the simulation with, taken again while it still fits.</summary>
    [field: KeptForReuse]
    internal ColliderShape? SpareShape { get; set; }

    /// <summary>The lossy scale the current shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Size, centre or trigger flag changed: the shape is rebuilt at the next flush.</summary>
    internal bool ShapeDirty { get; set; }

    internal bool Queued { get; set; }

    /// <summary>Place in the physics world's list of triggers, or -1.</summary>
    internal int TriggerIndex { get; set; } = -1;

    /// <summary>The library shape at its own origin for a lossy scale (absolute values); <paramref name="thickness"/> is its smallest extent.</summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale, out float thickness);

    /// <summary>Whether <paramref name="shape"/> is what <see cref="CreateBaseShape"/> makes for this scale now.</summary>
    internal abstract bool Fits(RigidBodyShape shape, Vector3 scale);

    /// <summary>Call from a subclass when a dimension changes.</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (SceneObject?.World is { } w && !IsDestroyed) w.Physics.MarkDirty(this);
    }

    /// <summary>Smallest dimension a shape is built with: zero-sized shapes have no inertia and break the solver.</summary>
    private protected const float MinExtent = 1e-3f;

    private protected static float Dim(float value) => MathF.Max(MathF.Abs(value), MinExtent);

    protected internal override void OnEnabled() => World.Physics.MarkDirty(this);

    protected internal override void OnDisabled() => World.Physics.MarkDirty(this);

    protected internal override void OnDestroyed() => World.Physics.MarkDirty(this);

    protected internal override void OnCopied()
    {
        Id = 0;
        Host = null;
        OwnStaticBody = null;
        Shape = null;
        ShapeDirty = false;
        Queued = false;
        TriggerIndex = -1;
    }
}
