using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Desktop.Showcase;

/// <summary>Turns its object about its up axis at a steady rate.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * World.Time.FrameTime, 0f));
}
