namespace Ringfire.Engine.Audio;

/// <summary>
/// Keeps a mix of many voices clean: it first lowers the whole mix by a fixed headroom, then
/// turns down any peak that would still pass the ceiling at once, and gives the level back
/// slowly, so that no sample ever reaches full scale and a burst of shots does not pump.
/// </summary>
public sealed class MixLimiter
{
    private readonly float headroom;
    private readonly float ceiling;
    private readonly float release;
    private float gain = 1f;

    /// <param name="headroom">Gain of the whole mix before limiting (0.5: 6 dB below the voices' sum).</param>
    /// <param name="ceiling">Largest sample magnitude let through, below full scale.</param>
    /// <param name="releaseSeconds">Time for the gain to come most of the way back after a peak.</param>
    /// <param name="sampleRate">Frames a second of the buffers it gets.</param>
    public MixLimiter(float headroom = 0.5f, float ceiling = 0.89f, float releaseSeconds = 0.2f, int sampleRate = 48000)
    {
        if (headroom <= 0f || ceiling <= 0f || ceiling > 1f) throw new ArgumentOutOfRangeException(nameof(ceiling));
        this.headroom = headroom;
        this.ceiling = ceiling;
        release = 1f - MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
    }

    /// <summary>The limiter's own gain now (1: not limiting).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place; every channel of a frame gets the same gain, so the image holds.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = samples[i + c] * headroom;
                if (float.IsNaN(s)) s = 0f;
                samples[i + c] = s;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            float wanted = peak > ceiling ? ceiling / peak : 1f;
            gain = wanted < gain ? wanted : gain + (wanted - gain) * release;
            if (gain > wanted) gain = wanted;
            for (int c = 0; c < channels; c++) samples[i + c] *= gain;
        }
    }
}
