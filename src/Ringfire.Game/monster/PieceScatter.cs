using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>
/// Sends a fragment off the monster when it comes into play: outwards from the monster's axis,
/// up, and spinning, so that it tumbles down onto the collector around the monster's feet.
/// </summary>
public class PieceScatter : Behaviour
{
    public float minOut = 0.8f;
    public float maxOut = 1.8f;
    public float minUp = 1.5f;
    public float maxUp = 3f;
    public float spin = 8f;

    protected override void Wake()
    {
        var body = SceneObject.GetComponent<Rigidbody>();
        if (body is null) return;
        var random = World.Random;
        var p = Transform.Position;
        var outward = new Vector3(p.X, 0f, p.Z);
        outward = outward.LengthSquared() > 1e-6f
            ? Vector3.Normalize(outward)
            : Vector3.Normalize(new Vector3(Range(random, -1f, 1f), 0f, -1f));
        body.Velocity = outward * Range(random, minOut, maxOut) + Vector3.UnitY * Range(random, minUp, maxUp);
        body.AngularVelocity = new Vector3(Range(random, -spin, spin), Range(random, -spin, spin), Range(random, -spin, spin));
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
