namespace Ringfire.Tools.Sounds;

/// <summary>A tiny additive synthesizer: tones with envelopes, noise bursts and pitch sweeps, mixed to 16-bit.</summary>
internal sealed class Synth(double seconds, int sampleRate = 22050)
{
    private readonly double[] mix = new double[(int)(seconds * sampleRate)];

    public int SampleRate { get; } = sampleRate;

    /// <summary>A sine tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, with an attack and an exponential decay.</summary>
    public Synth Tone(double start, double length, double fromHz, double toHz, double gain, double attack = 0.004, double decay = 8.0, int harmonics = 1)
    {
        double phase = 0;
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = fromHz + (toHz - fromHz) * (t / length);
            phase += 2 * System.Math.PI * f / SampleRate;
            double env = System.Math.Min(1.0, t / attack) * System.Math.Exp(-decay * t);
            double v = 0;
            for (int h = 1; h <= harmonics; h++) v += System.Math.Sin(phase * h) / h;
            mix[first + i] += v * env * gain;
        }
        return this;
    }

    /// <summary>Filtered noise with a decay: whooshes, thumps and hisses.</summary>
    public Synth Noise(double start, double length, double gain, double decay = 10.0, double smoothing = 0.5, int seed = 7)
    {
        var random = new Random(seed);
        double last = 0;
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            last = last * smoothing + (random.NextDouble() * 2 - 1) * (1 - smoothing);
            mix[first + i] += last * gain * System.Math.Exp(-decay * t) * System.Math.Min(1.0, t / 0.002);
        }
        return this;
    }

    /// <summary>The mix as 16-bit samples, peak-normalised to <paramref name="peak"/> with a soft clip.</summary>
    public short[] ToPcm(double peak = 0.85)
    {
        double max = 1e-9;
        foreach (var v in mix) max = System.Math.Max(max, System.Math.Abs(v));
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            double v = System.Math.Tanh(mix[i] / max * 1.2) / System.Math.Tanh(1.2) * peak;
            pcm[i] = (short)System.Math.Clamp(v * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
