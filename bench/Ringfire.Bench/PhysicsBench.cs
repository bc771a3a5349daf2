using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfire.Engine.Core;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Bench;

/// <summary>
/// One fixed physics step of a busy moment of the game: 300 hit pieces falling round the monster
/// onto the collector (they land during the measured steps) while 200 shots from the rings fly
/// into the monster's 12 body-part triggers. Each iteration puts everything back at its start and
/// measures the next 25 steps, so every step measured is one of the falling, hitting phase.
/// The runtime needs some 1,500 steps before it has compiled the library's and our code for good
/// (a game gets there in its first half minute); the warm-up runs them, whichever job is chosen,
/// so that the figure is that of a running game and not of the compiler's first drafts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[WarmupCount(60)]
public class PhysicsBench
{
    private const int Steps = 25;
    private const float Dt = 0.02f;
    private const int ProjectileLayer = 1;
    private const int PieceLayer = 2;

    private readonly List<(Rigidbody Body, Vector3 Position, Vector3 Velocity)> starts = new();
    private World world = null!;

    /// <summary>Trigger entries seen, so that the work cannot be skipped.</summary>
    public static int Hits { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        // As the game sets it up: shots fly through one another and through the falling pieces.
        world.Physics.Layers.Set(ProjectileLayer, ProjectileLayer, false);
        world.Physics.Layers.Set(ProjectileLayer, PieceLayer, false);

        var collector = world.CreateObject("Collector");
        collector.Transform.Position = new Vector3(0f, -0.25f, 0f);
        collector.AddComponent<BoxCollider>().Size = new Vector3(14f, 0.5f, 14f);

        // The monster: 12 body parts, kinematic triggers, in a 3 × 2 × 2 block around (0, 2, 0).
        for (int t = 0; t < 12; t++)
        {
            var part = world.CreateObject("Part");
            part.Transform.Position = new Vector3(-0.9f + t % 3 * 0.9f, 1.55f + t / 3 % 2 * 0.9f, -0.45f + t / 6 * 0.9f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            part.GetComponent<BoxCollider>()!.IsTrigger = true;
            part.AddComponent<Rigidbody>().IsKinematic = true;
            part.AddComponent<HitCounter>();
        }

        // Hit pieces knocked off all round the monster, falling onto the collector.
        for (int i = 0; i < 300; i++)
        {
            float angle = i * 2.39996f;
            float radius = 1.5f + i % 10 * 0.5f;
            var at = new Vector3(MathF.Cos(angle) * radius, 0.5f + i % 7 * 0.25f, MathF.Sin(angle) * radius);
            var piece = world.CreateObject("Piece");
            var box = piece.AddComponent<MeshCollider>();
            box.Size = new Vector3(0.25f);
            box.Layer = PieceLayer;
            Add(piece, at, Vector3.Zero, gravity: true);
        }

        // Shots from soldiers on rings of radius 4 to 10, flying at the monster at 25 units/s.
        for (int p = 0; p < 200; p++)
        {
            float angle = p * 2.39996f;
            float radius = 4f + p % 13 * 0.5f;
            var at = new Vector3(MathF.Cos(angle) * radius, 1.6f + p % 5 * 0.2f, MathF.Sin(angle) * radius);
            var target = new Vector3(0f, 2f, 0f);
            var shot = world.CreateObject("Bullet");
            var ball = shot.AddComponent<SphereCollider>();
            ball.Radius = 0.05f;
            ball.Layer = ProjectileLayer;
            Add(shot, at, Vector3.Normalize(target - at) * 25f, gravity: false);
        }

        world.Physics.Simulate(Dt);
    }

    [IterationSetup]
    public void Reset()
    {
        foreach (var (body, position, velocity) in starts)
        {
            body.Transform.Position = position;
            body.Transform.Rotation = Quaternion.Identity;
            body.Velocity = velocity;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
    }

    [Benchmark(OperationsPerInvoke = Steps, Description = "one physics step: 300 falling pieces, 200 projectiles, 12 triggers")]
    public void Step()
    {
        for (int i = 0; i < Steps; i++) world.Physics.Simulate(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    private void Add(SceneObject o, Vector3 at, Vector3 velocity, bool gravity)
    {
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.Velocity = velocity;
        starts.Add((rb, at, velocity));
    }

    private sealed class HitCounter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }
}
