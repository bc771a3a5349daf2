/*
 * Guards the frame loop against garbage: 200 objects that spin and pulse are stepped until warm,
 * then the bytes allocated on this thread are measured over 120 frames. Up to three attempts are
 * made, and one of them must come out at zero.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Tests.Scene;

[Collection(AllocationCounts.Name)]
public class FrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() =>
            Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 15f * World.Time.FrameTime);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new HeadlessHost(new WorldOptions());
        for (int i = 0; i < 200; i++)
        {
            var o = host.World.CreateObject($"o{i}");
            o.AddComponent(new Spinner());
            // Endless loops keep the tweens running through warm-up and measurement, so their
            // updates are part of what is measured.
            o.Transform.TweenScale(2f, 0.7f).SetLoops(-1, LoopMode.Yoyo);
        }
        host.Step(120);
        // A one-off (a method compiled again by the runtime mid-run) may show once; a real
        // per-frame allocation shows in every attempt.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(120);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
