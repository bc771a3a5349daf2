/*
 * Checks the geometry and bookkeeping of trails and beams without drawing them. A trail samples
 * its object's position as frames pass and drops points by age and capacity; Mover supplies steady
 * motion, so point counts and lengths can be worked out by hand. A beam is computed from its
 * transform when asked, and the world's effect list holds it only while it is enabled. Points are
 * indexed from oldest to newest.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Effects;

public sealed class TrailAndBeamTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions());

    public void Dispose() => host.Dispose();

    /// <summary>Moves its object 0.1 along x every frame.</summary>
    private sealed class Mover : Behaviour
    {
        protected internal override void Update() => Transform.Position += new Vector3(0.1f, 0f, 0f);
    }

    [Fact]
    public void A_trail_records_positions_only_while_emitting()
    {
        var o = host.World.CreateObject("Soldier");
        o.AddComponent<Mover>();
        var trail = o.AddComponent(new TrailEffect { Emitting = false, Lifetime = 0.5f });

        host.Step(10);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        host.Step(10);
        Assert.Equal(10, trail.PointCount);
        // The newest point equals the position after this frame's move, so the trail samples after
        // Update.
        Assert.Equal(o.Transform.Position, trail.GetPoint(9).Position);
        // Ten points have nine gaps of 0.1 between them.
        Assert.Equal(0.9f, trail.Length, 3);

        trail.Emitting = false;
        // The oldest point is now about 15 frames old, or 0.25 s, still within the 0.5 s lifetime,
        // so none has gone although the object has moved on.
        host.Step(5);
        Assert.Equal(10, trail.PointCount);
        Assert.NotEqual(o.Transform.Position, trail.GetPoint(9).Position);
        host.Step(25); // every point is now older than the lifetime
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_trail_keeps_its_capacity_and_ignores_tiny_moves()
    {
        var o = host.World.CreateObject("Arrow");
        o.AddComponent<Mover>();
        var trail = o.AddComponent(new TrailEffect { Capacity = 8, Lifetime = 10f });
        host.Step(20);
        // Twenty positions were visited; the oldest give way, so the last slot holds the latest.
        Assert.Equal(8, trail.PointCount);
        Assert.Equal(o.Transform.Position, trail.GetPoint(7).Position);

        var still = host.World.CreateObject("Still").AddComponent(new TrailEffect { Lifetime = 10f });
        host.Step(20);
        // An object that does not move gets its first point and no more.
        Assert.Equal(1, still.PointCount);
    }

    [Fact]
    public void A_trail_point_narrows_and_fades_with_age()
    {
        var trail = host.World.CreateObject("T").AddComponent(new TrailEffect { Width = 0.4f, EndWidth = 0f, Lifetime = 1f });
        // A quarter of the way through its 1 s life, the width has gone a quarter of the way from
        // 0.4 to 0, which is 0.3, and the alpha is down to 0.75.
        var point = new TrailPoint(Vector3.Zero, 0.25f);
        Assert.Equal(0.3f, trail.WidthAt(point), 5);
        Assert.Equal(0.75f, trail.ColorAt(point).W, 5);
    }

    [Fact]
    public void A_beam_runs_along_the_forward_axis_and_is_listed_while_enabled()
    {
        var o = host.World.CreateObject("Ray");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward becomes +x
        var beam = o.AddComponent(new RayBeam { Length = 4f });

        Assert.Equal(new Vector3(1f, 2f, 3f), beam.Start);
        // From x = 1, a length of 4 along +x ends at x = 5. The tolerance is for the rotation, as
        // a quarter turn is not exact in floats.
        Assert.True(Vector3.Distance(new Vector3(5f, 2f, 3f), beam.End) < 1e-5f);
        beam.Alpha = 0.5f;
        Assert.Equal(beam.Color.W * 0.5f, beam.DrawColor.W);
        Assert.Same(beam, host.World.Effects.Beams.Single());

        beam.Enabled = false;
        // Disabling takes the beam off the list at once, without a step.
        Assert.Empty(host.World.Effects.Beams);
    }
}
