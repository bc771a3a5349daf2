using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfire.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space (before its scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, out float thickness)
    {
        var s = Extents(scale);
        thickness = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool Fits(RigidBodyShape shape, Vector3 scale) => shape is BoxShape box && box.Size == Extents(scale).ToJitter();

    private Vector3 Extents(Vector3 scale) => new(Dim(size.X * scale.X), Dim(size.Y * scale.Y), Dim(size.Z * scale.Z));
}
