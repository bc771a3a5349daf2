namespace Ringfire.Engine.Audio;

/// <summary>
/// The gain that holds a group of voices under a loudness target. The loudness of voices
/// sounding together is the root of the sum of their powers (level × volume, squared): what
/// unrelated sounds add up to, averaged over a short window (<see cref="WindowSeconds"/>), so
/// that a lone shot keeps its attack and only a crowd is turned down. Voices left out of the
/// ducking count towards the loudness but keep their level; the ducked ones give way. The gain
/// drops quickly and comes back slowly, so that a burst does not pump.
/// </summary>
public sealed class LoudnessDucker
{
    private float gain = 1f;
    private float ducked;
    private float free;

    /// <summary>RMS of full scale that the sum is held under; 0 or less turns ducking off.</summary>
    public float Target { get; set; }

    /// <summary>Lowest gain: however loud the rest, ducked voices are not turned down further (0.1: -20 dB).</summary>
    public float Floor { get; set; } = 0.1f;

    /// <summary>Time over which the powers are averaged into a loudness.</summary>
    public float WindowSeconds { get; set; } = 0.3f;

    /// <summary>Time for the gain to go most of the way down once the loudness passes the target.</summary>
    public float AttackSeconds { get; set; } = 0.04f;

    /// <summary>Time for the gain to come most of the way back once the voices are fewer.</summary>
    public float ReleaseSeconds { get; set; } = 0.5f;

    /// <summary>The gain on ducked voices now, in [<see cref="Floor"/>, 1].</summary>
    public float Gain => gain;

    /// <summary>The loudness of the group over the window, with the gain in force (RMS of full scale).</summary>
    public float Loudness => MathF.Sqrt(gain * gain * ducked + free);

    /// <summary>The gain that would put a loudness of these powers just at the target (1 when it is already under).</summary>
    public float Wanted(float duckedPower, float freePower)
    {
        if (Target <= 0f || duckedPower <= 0f) return 1f;
        float room = Target * Target - freePower;
        if (room <= 0f) return Floor;
        return System.Math.Clamp(MathF.Sqrt(room / duckedPower), Floor, 1f);
    }

    /// <summary>
    /// Takes the powers sounding now (ducked voices' before the gain) for <paramref name="seconds"/>
    /// and moves the gain towards what they want; 0 s changes nothing.
    /// </summary>
    public float Advance(float duckedPower, float freePower, float seconds)
    {
        if (Target <= 0f)
        {
            ducked = free = 0f;
            return gain = 1f;
        }
        if (!(seconds > 0f)) return gain;
        float w = Ease(seconds, WindowSeconds);
        ducked += (duckedPower - ducked) * w;
        free += (freePower - free) * w;
        float wanted = Wanted(ducked, free);
        gain += (wanted - gain) * Ease(seconds, wanted < gain ? AttackSeconds : ReleaseSeconds);
        if (MathF.Abs(wanted - gain) < 0.005f) gain = wanted;
        return gain;
    }

    private static float Ease(float seconds, float timeConstant) => 1f - MathF.Exp(-seconds / MathF.Max(timeConstant, 1e-4f));
}
