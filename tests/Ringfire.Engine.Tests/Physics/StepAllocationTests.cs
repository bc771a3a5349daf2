using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Physics;

[Collection(AllocationCounts.Name)]
public class StepAllocationTests
{
    private sealed class EntryCounter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void Steps_with_landings_and_trigger_entries_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Box("Collector", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f));
        var part = scene.Box("Part", new Vector3(0f, 3f, 0f), new Vector3(1f), trigger: true);
        part.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var entries = part.SceneObject.AddComponent<EntryCounter>();
        // Pieces that land one after another all through the measured frames; nothing listens to them.
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            var piece = scene.World.CreateObject("Piece");
            piece.AddComponent<MeshCollider>().Size = new Vector3(0.3f);
            pieces.Add(piece.AddComponent<Rigidbody>());
        }
        void Drop()
        {
            for (int i = 0; i < pieces.Count; i++)
            {
                pieces[i].Transform.Position = new Vector3(i % 8 * 0.8f - 3f, 1f + i * 0.2f, i / 8 * 0.8f - 3f);
                pieces[i].Transform.Rotation = Quaternion.Identity;
                pieces[i].Velocity = Vector3.Zero;
                pieces[i].AngularVelocity = Vector3.Zero;
            }
        }
        // Shots through the trigger, one volley after another.
        var shots = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
            shots.Add(scene.Ball("Shot", new Vector3(-4f - i * 0.5f, 3f, 0.1f * (i % 5)), 0.05f, new Vector3(25f, 0f, 0f)));

        // A first fall fills the library's pools of contacts; the second one is measured.
        Drop();
        scene.Frames(100);
        Drop();
        scene.Frames(20);
        long least = long.MaxValue;
        int entriesBefore = entries.Count;
        // A one-off (a method compiled again by the runtime mid-run) may show once; a real
        // per-step allocation shows in every attempt.
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Frames(20);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            foreach (var shot in shots)
                if (shot.Transform.Position.X > 4f) shot.Transform.Position -= new Vector3(10f, 0f, 0f);
        }

        Assert.True(entries.Count > entriesBefore);
        Assert.Equal(0, least);
    }
}
