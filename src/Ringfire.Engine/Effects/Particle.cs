using System.Numerics;

namespace Ringfire.Engine.Effects;

/// <summary>One live particle, in world space, as the renderer draws it (a camera-facing quad).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Current edge length of its quad.</summary>
    public float Size;

    /// <summary>Current colour, RGBA in [0, 1].</summary>
    public Vector4 Color;

    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? System.Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
