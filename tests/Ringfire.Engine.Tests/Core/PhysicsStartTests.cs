/*
 * Covers the physics world being made in the background while other threads use, close or fill its
 * World. One test races eight threads to the Physics property, one disposes worlds that never
 * asked for it, and one compares a simulation built on a second thread with the same one built on
 * the caller's.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Tests.Core;

/// <summary>The physics library's world is made on a thread of its own while the world's maker goes on.</summary>
public class PhysicsStartTests
{
    [Fact]
    public void Every_thread_that_asks_first_gets_the_one_physics_world()
    {
        using var world = new World();
        // Holds the threads until all eight have arrived, so that their first reads of Physics
        // compete.
        using var go = new Barrier(8);
        var seen = new PhysicsWorld[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            go.SignalAndWait();
            seen[i] = world.Physics;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(seen, p => Assert.Same(world.Physics, p));
    }

    [Fact]
    public void A_world_disposed_before_its_physics_was_used_closes_cleanly()
    {
        for (int i = 0; i < 20; i++) new World().Dispose();
        Assert.Null(World.Current);
    }

    [Fact]
    public void Bodies_made_on_another_thread_fall_as_those_made_on_the_worlds_own()
    {
        // Runs the same fall in a fresh world and returns where the ball ends up.
        static Vector3 Fall(bool elsewhere)
        {
            using var world = new World();
            Rigidbody? body = null;
            void Make()
            {
                var ball = world.CreateObject("Ball");
                ball.Transform.Position = new Vector3(0.3f, 5f, -0.2f);
                ball.AddComponent(new SphereCollider { Radius = 0.5f });
                body = ball.AddComponent(new Rigidbody());
                var ground = world.CreateObject("Ground");
                ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
            }
            if (elsewhere)
            {
                var maker = new Thread(Make);
                maker.Start();
                // Joining before the first step keeps the building and the stepping from
                // overlapping.
                maker.Join();
            }
            else Make();
            // Two seconds, long enough for the ball to land, so contact is compared too.
            for (int frame = 0; frame < 120; frame++) world.Step(1f / 60f);
            return body!.Transform.Position;
        }

        // The comparison is exact, without a tolerance.
        Assert.Equal(Fall(elsewhere: false), Fall(elsewhere: true));
    }
}
