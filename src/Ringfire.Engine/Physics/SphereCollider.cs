/*
 * Builds the physics library's sphere from a radius and a scale, and tells whether an existing
 * shape still matches them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfire.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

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

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, out float thickness)
    {
        float r = RadiusFor(scale);
        thickness = 2f * r;
        return new SphereShape(r);
    }

    /// <summary>
    /// Exact float equality works because CreateBaseShape sized the sphere through the same
    /// RadiusFor.
    /// </summary>
    internal override bool Fits(RigidBodyShape shape, Vector3 scale) => shape is SphereShape sphere && sphere.Radius == RadiusFor(scale);

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) passes 1.5 to Dim.
    /// </summary>
    private float RadiusFor(Vector3 scale) => Dim(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
