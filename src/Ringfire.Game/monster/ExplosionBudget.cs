using System.Runtime.CompilerServices;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>
/// Keeps the rockets' fire and smoke from covering the monster: at most a few explosions burn
/// and smoke at once. One more still flashes, but its fire or smoke stays out while the limit is
/// reached, so a full field of rocket soldiers shows as much smoke as a handful.
/// </summary>
public sealed class ExplosionBudget
{
    private static readonly ConditionalWeakTable<World, ExplosionBudget> ByWorld = new();

    private readonly List<ParticleEffect> fires = new();
    private readonly List<ParticleEffect> smokes = new();

    /// <summary>Explosions whose fire may burn at once.</summary>
    public int maxFires = 4;

    /// <summary>Explosions whose smoke may rise at once.</summary>
    public int maxSmokes = 3;

    /// <summary>The budget of <paramref name="world"/>'s explosions.</summary>
    public static ExplosionBudget Of(World world) => ByWorld.GetValue(world, static _ => new ExplosionBudget());

    /// <summary>Lets a new explosion's fire and smoke play, or stops them while too many are alive.</summary>
    public void Admit(SceneObject explosion)
    {
        Admit(explosion.GetComponent<ParticleEffect>(), fires, maxFires);
        if (explosion.FindChild("Smoke") is { } smoke) Admit(smoke.GetComponent<ParticleEffect>(), smokes, maxSmokes);
    }

    private static void Admit(ParticleEffect? effect, List<ParticleEffect> alive, int max)
    {
        if (effect is null) return;
        for (int i = alive.Count - 1; i >= 0; i--)
        {
            var e = alive[i];
            if (e.IsDestroyed || ReferenceEquals(e, effect) || (!e.IsPlaying && e.ParticleCount == 0)) alive.RemoveAt(i);
        }
        if (alive.Count >= max)
        {
            effect.Stop(clear: true);
            return;
        }
        alive.Add(effect);
    }
}
