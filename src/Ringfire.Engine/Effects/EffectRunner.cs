namespace Ringfire.Engine.Effects;

/// <summary>
/// The world's enabled effects, advanced once a frame after tweens and destruction (so trails
/// record where objects ended up), and listed for the renderer.
/// </summary>
public sealed class EffectRunner
{
    private readonly List<ParticleEffect> particles = new();
    private readonly List<TrailEffect> trails = new();
    private readonly List<RayBeam> beams = new();

    /// <summary>Enabled particle effects, in order of enabling.</summary>
    public IReadOnlyList<ParticleEffect> Particles => particles;

    /// <summary>Enabled trails.</summary>
    public IReadOnlyList<TrailEffect> Trails => trails;

    /// <summary>Enabled ray beams.</summary>
    public IReadOnlyList<RayBeam> Beams => beams;

    /// <summary>Moves every effect on by one frame.</summary>
    public void Advance(float frameTime, float realFrameTime)
    {
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Advance(p.UseUnscaledTime ? realFrameTime : frameTime);
        }
        for (int i = trails.Count - 1; i >= 0; i--)
        {
            var t = trails[i];
            t.Advance(t.UseUnscaledTime ? realFrameTime : frameTime);
        }
    }

    internal void Add(ParticleEffect effect)
    {
        if (!particles.Contains(effect)) particles.Add(effect);
    }

    internal void Remove(ParticleEffect effect) => particles.Remove(effect);

    internal void Add(TrailEffect trail)
    {
        if (!trails.Contains(trail)) trails.Add(trail);
    }

    internal void Remove(TrailEffect trail) => trails.Remove(trail);

    internal void Add(RayBeam beam)
    {
        if (!beams.Contains(beam)) beams.Add(beam);
    }

    internal void Remove(RayBeam beam) => beams.Remove(beam);
}
