using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;

namespace Ringfire.Engine.Tests.Scene;

[Collection(AllocationCounts.Name)]
public class ReuseAllocationTests
{
    /// <summary>Lives a few frames and is gone, as a damage number or a spark does.</summary>
    private sealed class ShortLived : Behaviour
    {
        public int frames = 4;
        private int age;

        protected internal override void Update()
        {
            if (++age >= frames) World.Destroy(SceneObject);
        }
    }

    // Collections a component holds are still copied anew for each reused copy; these hold none.
    [Fact]
    public void Making_and_destroying_reused_copies_every_frame_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost(new WorldOptions());
        var root = new SceneObject("Spark");
        root.AddComponent(new ShortLived());
        root.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Size = new Vector3(0.2f) });
        root.AddComponent(new ParticleEffect { BurstCount = 6, Lifetime = 0.1f, Capacity = 8 });
        var tail = new SceneObject("Tail");
        tail.AddComponent(new TrailEffect { Capacity = 8 });
        tail.SetParent(root, false);
        var template = new Template(root) { ReuseCopies = true };
        var group = host.World.CreateObject("Sparks");

        void Frame()
        {
            for (int i = 0; i < 5; i++) host.World.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity, group);
            host.Step();
        }

        for (int i = 0; i < 300; i++) Frame();
        // A one-off (a method compiled again by the runtime) may show once; a real per-frame
        // allocation shows in every attempt.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) Frame();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
