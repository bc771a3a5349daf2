using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Effects;

/// <summary>
/// A burst or stream of particles emitted from the object's position, simulated on the CPU in
/// world space and drawn by the renderer as camera-facing quads. One play runs the emission for
/// <see cref="Duration"/> (over and over with <see cref="Loop"/>); the effect keeps playing
/// until its last particle has died. Particles live in a buffer of <see cref="Capacity"/>
/// made once; when it is full, new particles are dropped.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float Gravity = 9.81f;

    [KeptForReuse]
    private Particle[]? particles;
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;
    private EffectRandom random;
    private bool seeded;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>The emission starts a new cycle at the end of each one, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays each time the effect becomes enabled and active (so a copy made from a template plays at once).</summary>
    public bool PlayOnWake { get; set; } = true;

    /// <summary>Particles per second during a cycle.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed of a particle when emitted, in units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Edge length of a particle's quad when emitted.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size at the end of a particle's life, as a factor of <see cref="StartSize"/>.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Colour of the particles, RGBA in [0, 1].</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The particles' alpha falls to 0 over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Factor on gravity (0 none, 1 full downward pull).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Direction of emission in the object's local axes (up by default).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle, in degrees, of the cone around <see cref="Direction"/> (180 emits all round).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start at random points within this distance of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Most particles alive at once.</summary>
    public int Capacity { get; set; } = 64;

    /// <summary>Advance with the unscaled frame time (keeps running while time is frozen).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A play is running: emitting, or particles of it still alive.</summary>
    public bool IsPlaying => playing;

    /// <summary>Inside an emission cycle and not stopped.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next advance.</summary>
    public ReadOnlySpan<Particle> Particles => particles is null ? ReadOnlySpan<Particle>.Empty : particles.AsSpan(0, count);

    /// <summary>Starts a play from the beginning of a cycle (particles already alive live on).</summary>
    public void Play()
    {
        EnsureBuffer();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Ends the emission; the particles alive fade out, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        if (!emitting) playing = false;
    }

    /// <summary>One frame of the simulation.</summary>
    internal void Advance(float deltaTime)
    {
        if (!playing || !(deltaTime > 0f)) return;
        AgeParticles(deltaTime);
        if (emitting) RunEmission(deltaTime);
        if (!emitting && count == 0) playing = false;
    }

    private void RunEmission(float dt)
    {
        float duration = System.Math.Max(Duration, 1e-4f);
        float remaining = dt;
        // A long frame may end a cycle and start the next one.
        for (int guard = 0; guard < 16 && remaining > 0f && emitting; guard++)
        {
            float step = System.Math.Min(remaining, duration - cycleTime);
            cycleTime += step;
            remaining -= step;
            emitDebt += EmissionRate * step;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (cycleTime < duration - 1e-6f) continue;
            if (Loop)
            {
                cycleTime = 0f;
                Emit(BurstCount);
            }
            else emitting = false;
        }
    }

    private void AgeParticles(float dt)
    {
        var ps = particles!;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        float endFactor = EndSizeFactor;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[count - 1];
                count--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Shade(ref p, endFactor);
        }
    }

    private void Shade(ref Particle p, float endFactor)
    {
        float t = p.NormalizedAge;
        p.Size = StartSize * (1f + (endFactor - 1f) * t);
        var c = Color;
        if (FadeOut) c.W *= 1f - t;
        p.Color = c;
    }

    private void Emit(int n)
    {
        if (n <= 0 || particles is null || Lifetime <= 0f) return;
        if (!seeded)
        {
            random = new EffectRandom((ulong)sequence + 1);
            seeded = true;
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        float cosSpread = MathF.Cos(System.Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (int k = 0; k < n && count < particles.Length; k++)
        {
            ref var p = ref particles[count++];
            p.Position = origin + RandomInSphere() * ShapeRadius;
            p.Velocity = RandomInCone(axis, cosSpread) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = Lifetime;
            Shade(ref p, EndSizeFactor);
        }
    }

    private Vector3 RandomInCone(Vector3 axis, float cosSpread)
    {
        float cos = random.Range(cosSpread, 1f);
        float sin = MathF.Sqrt(System.Math.Max(0f, 1f - cos * cos));
        float phi = random.Range(0f, 2f * MathF.PI);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    private void EnsureBuffer()
    {
        int capacity = System.Math.Max(1, Capacity);
        if (particles is null || particles.Length != capacity)
        {
            particles = new Particle[capacity];
            count = 0;
        }
    }

    protected internal override void OnEnabled()
    {
        World.Effects.Add(this);
        if (PlayOnWake) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop(clear: true);
        World.Effects.Remove(this);
    }

    protected internal override void OnCopied()
    {
        // The buffer is a new copy's to make, or a reused copy's to keep (see its attribute).
        count = 0;
        playing = false;
        emitting = false;
        seeded = false;
    }
}
