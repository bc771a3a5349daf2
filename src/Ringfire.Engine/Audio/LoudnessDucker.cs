namespace Ringfire.Engine.Audio;

/// <summary>
/// The gain that holds a group of voices under a loudness target. The loudness of voices
/// sounding together is the root of the sum of their powers (level × volume, squared): what
/// unrelated sounds add up to. Voices left out of the ducking count towards the loudness but
/// keep their level; the ducked ones give way. The gain drops at once when the sum would pass
/// the target and comes back smoothly, so that a burst does not pump.
/// </summary>
public sealed class LoudnessDucker
{
    private float gain = 1f;

    /// <summary>RMS of full scale that the sum is held under; 0 or less turns ducking off.</summary>
    public float Target { get; set; }

    /// <summary>Lowest gain: however loud the rest, ducked voices are not turned down further (0.2: -14 dB).</summary>
    public float Floor { get; set; } = 0.2f;

    /// <summary>Time for the gain to come most of the way back once the voices are fewer.</summary>
    public float ReleaseSeconds { get; set; } = 0.3f;

    /// <summary>The gain on ducked voices now, in [<see cref="Floor"/>, 1].</summary>
    public float Gain => gain;

    /// <summary>The gain that would put the sum just at the target (1 when it is already under).</summary>
    public float Wanted(float duckedPower, float freePower)
    {
        if (Target <= 0f || duckedPower <= 0f) return 1f;
        float room = Target * Target - freePower;
        if (room <= 0f) return Floor;
        float g = MathF.Sqrt(room / duckedPower);
        return System.Math.Clamp(g, Floor, 1f);
    }

    /// <summary>Moves the gain towards <paramref name="wanted"/>: at once downwards, over the release upwards.</summary>
    public float Follow(float wanted, float seconds)
    {
        if (wanted <= gain || Target <= 0f)
        {
            gain = Target <= 0f ? 1f : wanted;
            return gain;
        }
        float k = 1f - MathF.Exp(-MathF.Max(seconds, 0f) / MathF.Max(ReleaseSeconds, 1e-4f));
        gain += (wanted - gain) * k;
        if (wanted - gain < 1e-4f) gain = wanted;
        return gain;
    }
}
