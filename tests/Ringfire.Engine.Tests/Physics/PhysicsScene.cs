using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Physics;

/// <summary>A world stepped one fixed physics step per frame, with helpers that build bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost(new World(), Step, stepLength: 0f);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsWorld Physics => World.Physics;

    /// <summary>An object at <paramref name="position"/> with a box collider (static unless a body is added).</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A dynamic sphere, without gravity unless asked, flying at <paramref name="velocity"/>.</summary>
    public Rigidbody Ball(string name, Vector3 position, float radius, Vector3 velocity, bool gravity = false)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.Velocity = velocity;
        return rb;
    }

    public static ContactRecorder Record(Component c) => c.SceneObject.AddComponent<ContactRecorder>();

    public void Frames(int n) => Host.Step(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every physics callback its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<Collider> Triggers { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>Frame numbers of the callbacks, in order.</summary>
    public List<int> Frames { get; } = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        Frames.Add(World.Time.FrameCount);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Frames.Add(World.Time.FrameCount);
    }
}
