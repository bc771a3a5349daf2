/*
 * Steps particle effects in a headless world and checks how many particles live and when an effect
 * counts as emitting or playing. An effect emits for its duration, or until stopped when it loops,
 * and goes on playing until its last particle has died. The host's frames are 1/60 s, so the step
 * counts are the effects' times multiplied by 60. Each test gets its own host, since xUnit makes a
 * new instance of the class per test, and Dispose closes it.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions());

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The settings go in before the component is added, because adding it wakes it and an effect
    /// may start playing right then with the values it has.
    /// </summary>
    private ParticleEffect Create(Action<ParticleEffect> setUp)
    {
        var effect = new ParticleEffect();
        setUp(effect);
        return host.World.CreateObject("Effect").AddComponent(effect);
    }

    [Fact]
    public void A_play_emits_for_its_duration_and_stops_when_its_last_particle_dies()
    {
        var effect = Create(e => { e.Duration = 1f; e.EmissionRate = 30f; e.Lifetime = 0.5f; });
        Assert.True(effect.IsPlaying); // played on wake

        // Frame 59 is just short of the 1 s duration and frame 60 reaches it. The last particles
        // then live 0.5 s, or 30 frames, so the effect still plays after 29 more and ends with the
        // next.
        host.Step(59);
        Assert.True(effect.IsEmitting);
        Assert.InRange(effect.ParticleCount, 14, 16); // 0.5 s of particles at 30 per second
        host.Step(1);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);

        host.Step(29);
        Assert.True(effect.IsPlaying);
        host.Step(1);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_emits_until_stopped_and_its_particles_then_fade_away()
    {
        var effect = Create(e => { e.Duration = 0.5f; e.Loop = true; e.BurstCount = 4; e.EmissionRate = 0f; e.Lifetime = 0.3f; });

        // A cycle is 30 frames and a particle lives 18, so in frame 31 the first burst is gone and
        // only the second burst's 4 remain.
        host.Step(31); // past the second cycle's start
        Assert.Equal(4, effect.ParticleCount);
        // This makes 181 frames, one past the start of the seventh cycle, so there is a fresh
        // burst for Stop to leave behind.
        host.Step(150);
        Assert.True(effect.IsEmitting);

        effect.Stop();
        Assert.True(effect.IsPlaying);
        host.StepSeconds(0.3);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void The_buffer_never_holds_more_than_its_capacity()
    {
        // Both the burst and the steady rate ask for far more than 5.
        var effect = Create(e => { e.Capacity = 5; e.BurstCount = 100; e.EmissionRate = 1000f; });
        host.Step(10);
        Assert.Equal(5, effect.ParticleCount);
        Assert.Equal(5, effect.Particles.Length);
    }

    [Fact]
    public void Particles_fly_out_fall_with_gravity_shrink_and_fade()
    {
        var effect = Create(e =>
        {
            // Keeps the effect idle until its object has been moved to y = 5.
            e.PlayOnWake = false;
            e.BurstCount = 8;
            e.EmissionRate = 0f;
            e.Lifetime = 2f;
            e.StartSpeed = 0f;
            e.GravityModifier = 1f;
            e.EndSizeFactor = 0f;
            e.Color = new Vector4(1f, 0.5f, 0f, 1f);
        });
        effect.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        host.StepSeconds(1);

        foreach (var p in effect.Particles)
        {
            // From rest at y = 5, one second of free fall drops it by about g / 2.
            Assert.InRange(p.Position.Y, -0.1f, 0.2f);
            Assert.Equal(0f, p.Position.X);
            // One second is half of the 2 s lifetime, so the size is halfway to its end factor of
            // 0 and the alpha has fallen to 0.5, while green keeps its own 0.5.
            Assert.Equal(effect.StartSize * 0.5f, p.Size, 2);
            Assert.Equal(0.5f, p.Color.W, 2);
            Assert.Equal(0.5f, p.Color.Y);
        }
    }

    [Fact]
    public void Frozen_time_holds_the_effect_unless_it_runs_on_real_time()
    {
        var scaled = Create(e => { e.Duration = 0.5f; e.Lifetime = 0.2f; });
        var real = Create(e => { e.Duration = 0.5f; e.Lifetime = 0.2f; e.UseUnscaledTime = true; });
        host.World.Time.TimeScale = 0f;

        // One real second covers the 0.5 s of emission and the 0.2 s lifetime of the unscaled
        // effect; the scaled one has not advanced at all.
        host.Step(60);

        Assert.True(scaled.IsEmitting);
        Assert.False(real.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_its_own_and_leaves_the_list_when_destroyed()
    {
        var prototype = new SceneObject("Puff");
        // The prototype belongs to no world, so it never wakes and stays silent while its copies
        // play.
        prototype.AddComponent(new ParticleEffect { BurstCount = 3, EmissionRate = 0f });
        var template = new Template(prototype);

        var a = host.World.Instantiate(template);
        host.Step(1);
        var b = host.World.Instantiate(template);

        Assert.Equal(3, a.GetComponent<ParticleEffect>()!.ParticleCount);
        // No step has run since this copy was made, so its burst came out at instantiation.
        Assert.Equal(3, b.GetComponent<ParticleEffect>()!.ParticleCount);
        Assert.False(prototype.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(2, host.World.Effects.Particles.Count);

        host.World.Destroy(a);
        // Destroying takes effect during the step, so the list is checked only after it.
        host.Step();
        Assert.Single(host.World.Effects.Particles);
    }
}
