using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringfire.Engine.Physics;

/// <summary>
/// A library shape that knows the collider it stands for: the base shape sized for the
/// object's scale, moved to the collider's centre in body space.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector offset, float thickness)
        : base(shape, offset, JMatrix.Identity)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
        Layer = owner.Layer;
        LayerBit = 1u << owner.Layer;
        Thickness = thickness;
        Offset = offset;
        switch (shape)
        {
            case BoxShape box:
                IsBox = true;
                HalfExtents = box.Size * 0.5f;
                BoundingRadius = HalfExtents.Length();
                break;
            case SphereShape sphere:
                BoundingRadius = sphere.Radius;
                break;
            case CapsuleShape capsule:
                BoundingRadius = capsule.Radius + capsule.Length * 0.5f;
                break;
            default:
                shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var bounds);
                BoundingRadius = JVector.Max(JVector.Abs(bounds.Min), JVector.Abs(bounds.Max)).Length();
                break;
        }
    }

    /// <summary>Whether this shape is the one its collider would build now for <paramref name="scale"/>, centred at <paramref name="offset"/>.</summary>
    public bool Fits(JVector offset, System.Numerics.Vector3 scale) =>
        IsTrigger == Owner.IsTrigger && Layer == Owner.Layer && Offset == offset && Owner.Fits(OriginalShape, scale);

    /// <summary>Centre of the shape in body space.</summary>
    public JVector Offset { get; }

    /// <summary>The base shape is a box of <see cref="HalfExtents"/>, aligned with the body.</summary>
    public bool IsBox { get; }

    public JVector HalfExtents { get; }

    /// <summary>Radius of a sphere about the shape's centre that holds the whole shape.</summary>
    public float BoundingRadius { get; }

    public Collider Owner { get; }

    /// <summary>Read by the pair filter on every broad-phase pair; copied here so the check stays a field read.</summary>
    public bool IsTrigger { get; }

    public int Layer { get; }

    public uint LayerBit { get; }

    /// <summary>Place in the list of solid shapes of its layer, or -1.</summary>
    public int SolidIndex { get; set; } = -1;

    /// <summary>The smallest extent of the shape: below it a step's motion can skip through.</summary>
    public float Thickness { get; }

    /// <summary>Grows the world box by <paramref name="margin"/> on every side, until the box is next brought up to date.</summary>
    public void Widen(float margin)
    {
        var box = WorldBoundingBox;
        var room = new JVector(margin);
        WorldBoundingBox = new JBoundingBox(box.Min - room, box.Max + room);
    }
}
