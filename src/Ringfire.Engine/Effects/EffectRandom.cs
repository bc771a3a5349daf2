namespace Ringfire.Engine.Effects;

/// <summary>
/// A small random generator of an effect's own, so that effects never draw from the world's
/// random numbers and change what the game rolls.
/// </summary>
internal struct EffectRandom
{
    private uint state;

    public EffectRandom(ulong seed)
    {
        state = (uint)(seed * 2654435761u) | 1u;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();
}
