using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision(SceneObject other, Collider otherCollider, Vector3 point)
{
    /// <summary>The object that was touched.</summary>
    public SceneObject Other { get; } = other;

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; } = otherCollider;

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; } = point;
}
