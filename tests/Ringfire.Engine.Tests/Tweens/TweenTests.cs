/*
 * Runs tweens inside a headless world and checks where they stand after a counted number of
 * frames. The default host steps 1/60 s, so 30 steps are half a second and every expected value
 * follows from that. Midway values are compared with a tolerance, while end values are compared
 * exactly, because a finished tween must set its target and not a sum of small steps. The later
 * tests cover the reuse of tween objects marked with SetRecyclable.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tests.Support;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Each test owns and disposes a world of its own, so no tween or pooled object passes between
    /// tests.
    /// </summary>
    private static HeadlessHost Host() => new(new WorldOptions());

    [Fact]
    public void A_move_completes_on_time_with_its_callback_once()
    {
        using var host = Host();
        var t = host.World.CreateObject("o").Transform;
        int completions = 0;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.Step(30);
        Approx.Equal(new Vector3(5, 0, 0), t.Position, 1e-3f);
        host.Step(29);
        // 59 of the 60 frames have run, so completing one frame early fails here.
        Assert.Equal(0, completions);
        host.Step(1);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        host.Step(10);
        // Ten more frames show that a finished tween does not call back again.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = Host();
        var t = host.World.CreateObject("o").Transform;
        t.TweenLocalMove(new Vector3(0, 4, 0), 1f);
        host.Step(30);
        // No ease is set: OutQuad at half time is 0.75, and 4 × 0.75 = 3. A linear default would
        // give 2.
        Approx.Equal(3f, t.LocalPosition.Y, 1e-3f);
    }

    [Fact]
    public void A_jump_reaches_its_apex_midway_and_lands_on_the_end()
    {
        using var host = Host();
        var t = host.World.CreateObject("o").Transform;
        t.TweenJump(new Vector3(6, 0, 0), power: 2f, count: 1, duration: 1f).SetEase(Ease.Linear);
        host.Step(30);
        // Halfway along x, with the full power of 2 as height on y.
        Approx.Equal(new Vector3(3, 2, 0), t.Position, 1e-3f);
        host.Step(30);
        Assert.Equal(new Vector3(6, 0, 0), t.Position);
    }

    [Fact]
    public void A_shake_moves_and_returns_exactly_to_its_start()
    {
        using var host = Host();
        var t = host.World.CreateObject("cam").Transform;
        t.LocalPosition = new Vector3(0, 5, -10);
        // Vector3 is a value type, so this copy stays put while the transform shakes.
        var start = t.LocalPosition;
        t.TweenShakePosition(0.5f, 0.3f, vibrato: 20);
        float farthest = 0;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(start, t.LocalPosition));
        }
        // The lower limit proves that it moved at all. An offset of 0.3 on all three axes at once
        // is a distance of about 0.52, just under the upper limit of 0.525.
        Assert.InRange(farthest, 0.05f, 0.3f * 1.75f);
        // The 30 frames are the whole 0.5 s; the end must restore the start exactly, or repeated
        // shakes would make a camera drift.
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void An_endless_yoyo_turns_at_each_end()
    {
        using var host = Host();
        var t = host.World.CreateObject("o").Transform;
        // One leg from 1 to 2 takes 30 frames, so checks 15 frames apart see 1.5, 2, 1.5 and 1.
        var tween = t.TweenScale(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);
        host.Step(15);
        Approx.Equal(1.5f, t.LocalScale.X, 1e-3f);
        host.Step(15);
        Approx.Equal(2f, t.LocalScale.X, 1e-3f);
        host.Step(15);
        Approx.Equal(1.5f, t.LocalScale.X, 1e-3f);
        host.Step(15);
        Approx.Equal(1f, t.LocalScale.X, 1e-3f);
        host.Step(600);
        // 600 frames are twenty more legs; a loop count of -1 never runs out.
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Real_time_delays_run_while_time_is_frozen_and_scaled_ones_wait()
    {
        using var host = Host();
        host.World.Time.TimeScale = 0f;
        bool real = false, scaled = false;
        host.World.Tweens.DelayedCall(1f, () => real = true, realTime: true);
        host.World.Tweens.DelayedCall(1f, () => scaled = true);
        // Just over one second of real time, during which scaled time does not move.
        host.Step(61);
        Assert.True(real);
        Assert.False(scaled);
        host.World.Time.TimeScale = 1f;
        host.Step(61);
        // Time runs again from here, so the 61 frames hold the full second the scaled delay needs.
        Assert.True(scaled);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_silently()
    {
        using var host = Host();
        var o = host.World.CreateObject("o");
        bool completed = false;
        var tween = o.Transform.TweenRotate(new Vector3(0, 90, 0), 1f).OnComplete(() => completed = true);
        host.Step(10);
        host.World.Destroy(o);
        host.Step(100);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        // The tween must also leave the world's list, not merely stop acting on the object.
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void A_float_tween_and_a_local_rotation_take_the_shortest_way()
    {
        using var host = Host();
        float value = 60f;
        // The getter supplies the starting 60; no object owns this tween.
        host.World.Tweens.To(() => value, v => value = v, 80f, 0.5f);
        var t = host.World.CreateObject("o").Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        host.Step(30);
        Assert.Equal(80f, value);
        // From 350 to 10 degrees the short way is 20 degrees, so halfway is 360, the identity. The
        // long way would be at 180 here.
        Approx.Equal(0f, Ringfire.Engine.Math.Rotations.Angle(t.LocalRotation, Quaternion.Identity), 0.01f);
    }

    [Fact]
    public void A_recycled_tween_starts_afresh_and_one_that_is_kept_is_never_handed_out()
    {
        using var host = Host();
        var o = host.World.CreateObject("o");
        int firstDone = 0;
        var kept = o.Transform.TweenScale(2f, 0.1f);
        // Two legs of 0.1 s and the delay fit well within the 60 frames below, so this tween has
        // ended and can be reused. The one above never asked to be recycled.
        var first = o.Transform.TweenScale(3f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopMode.Yoyo).SetDelay(0.2f)
            .SetRealTime().OnComplete(() => firstDone++).SetRecyclable();
        host.Step(60);
        Assert.Equal(1, firstDone);
        Assert.True(kept.IsComplete);

        // The ended recyclable one comes back with none of its settings and none of its callbacks.
        var p = host.World.CreateObject("p");
        var again = p.Transform.TweenScale(5f, 1f);
        // The same object comes back, so a caller that marks a tween recyclable must not use its
        // reference after the end.
        Assert.Same(first, again);
        Assert.Same(p, again.Owner);
        Assert.Equal(Ease.OutQuad, again.Ease);
        Assert.Equal(1, again.Loops);
        Assert.False(again.RealTime);
        Assert.True(again.IsActive);
        Assert.False(again.IsComplete);
        host.Step(30);
        // A leftover delay or linear ease would show here: a fresh OutQuad from 1 to 5 stands at 1
        // + 4 × 0.75 = 4 halfway.
        Approx.Equal(1f + 4f * 0.75f, p.Transform.LocalScale.X, 1e-3f);
        host.Step(30);
        Assert.Equal(5f, p.Transform.LocalScale.X);
        // The second life has completed too, and the first life's callback was not run again.
        Assert.Equal(1, firstDone);

        // One that was not handed back keeps its state for whoever holds it.
        var other = o.Transform.TweenScale(1f, 0.1f);
        Assert.NotSame(kept, other);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void A_killed_or_orphaned_recyclable_tween_is_handed_out_again_and_a_destroy_on_completion_waits_for_the_end()
    {
        using var host = Host();
        var o = host.World.CreateObject("o");
        var killed = o.Transform.TweenMove(Vector3.One, 1f).SetRecyclable();
        host.Step(5);
        killed.Kill();
        // A frame passes between the kill and the next request, giving the world the chance to
        // take the tween back.
        host.Step(1);
        Assert.Same(killed, o.Transform.TweenMove(Vector3.Zero, 1f));

        var doomed = host.World.CreateObject("doomed");
        var orphaned = doomed.Transform.TweenLocalMove(Vector3.One, 1f).SetRecyclable();
        host.World.Destroy(doomed);
        host.Step(2);
        var victim = host.World.CreateObject("victim");
        var fade = victim.Transform.TweenLocalMove(Vector3.One, 0.5f).OnCompleteDestroy(victim);
        // The tween handed out above is still running, so the orphan is the one free to come back.
        Assert.Same(orphaned, fade);
        host.Step(29);
        Assert.False(victim.IsDestroyed);
        host.Step(1);
        Assert.True(victim.IsDestroyed);
        // Read after the destruction: the final position was written before the object was
        // destroyed.
        Assert.Equal(Vector3.One, victim.Transform.LocalPosition);
    }
}
