using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfire.Engine.Physics;

/// <summary>
/// A capsule along the local y axis: <see cref="Height"/> is the full length including both caps
/// (never less than the diameter), <see cref="Radius"/> scales with the larger of the x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, out float thickness)
    {
        var (r, length) = SizeFor(scale);
        thickness = 2f * r;
        return new CapsuleShape(r, length);
    }

    internal override bool Fits(RigidBodyShape shape, Vector3 scale) =>
        shape is CapsuleShape capsule && (capsule.Radius, capsule.Length) == SizeFor(scale);

    private (float Radius, float Length) SizeFor(Vector3 scale)
    {
        float r = Dim(radius * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(height * scale.Y);
        // The library's length is that of the straight part between the caps' centres.
        return (r, MathF.Max(h - 2f * r, 0f));
    }
}
