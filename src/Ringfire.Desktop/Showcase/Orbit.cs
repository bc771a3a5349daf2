using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Desktop.Showcase;

/// <summary>Moves its object round a horizontal circle, facing the way it goes.</summary>
public sealed class Orbit : Behaviour
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 3f;

    public float DegreesPerSecond { get; set; } = 60f;

    /// <summary>Up and down bob in world units.</summary>
    public float Bob { get; set; }

    public float Angle { get; set; }

    protected override void Update()
    {
        Angle += DegreesPerSecond * World.Time.FrameTime;
        float a = Angle * MathF.PI / 180f;
        var next = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * Bob, MathF.Sin(a) * Radius);
        var dir = next - Transform.Position;
        Transform.Position = next;
        if (dir.LengthSquared() > 1e-8f) Transform.LookAt(next + dir);
    }
}
