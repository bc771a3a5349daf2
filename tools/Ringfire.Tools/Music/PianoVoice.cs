namespace Ringfire.Tools.Music;

/// <summary>
/// One struck piano note: slightly stretched partials, each a pair of strings tuned a hair
/// apart (the slow beating of a real piano), upper partials fading first, a soft felt thump at
/// the strike, a two-stage decay while the key is held and a quick damper fall after.
/// </summary>
internal static class PianoVoice
{
    private const int Partials = 9;
    private const double Inharmonicity = 0.00035;
    private const double ReleaseSeconds = 0.35;

    public static void Strike(LoopBuffer into, double startSeconds, double heldSeconds, int midiNote, double velocity, Random random)
    {
        int rate = into.SampleRate;
        double f0 = 440.0 * System.Math.Pow(2, (midiNote - 69) / 12.0);
        // Lower strings ring longer; a harder strike is brighter.
        double baseDecay = 0.55 + f0 / 700.0;
        double brightness = 0.6 + 0.8 * velocity;
        long start = (long)System.Math.Round(startSeconds * rate);
        int count = (int)((heldSeconds + ReleaseSeconds * 5) * rate);
        int held = (int)(heldSeconds * rate);

        Span<double> freq = stackalloc double[Partials * 2];
        Span<double> gain = stackalloc double[Partials];
        Span<double> decay = stackalloc double[Partials];
        Span<double> phase = stackalloc double[Partials * 2];
        int partials = 0;
        for (int n = 1; n <= Partials; n++)
        {
            double fn = n * f0 * System.Math.Sqrt(1 + Inharmonicity * n * n);
            if (fn > rate * 0.45) break;
            double detune = System.Math.Pow(2, (0.8 + 0.7 * random.NextDouble()) / 1200.0);
            freq[2 * partials] = fn;
            freq[2 * partials + 1] = fn * detune;
            gain[partials] = System.Math.Pow(n, -1.15) * System.Math.Pow(brightness, n - 1) / System.Math.Pow(1.35, n - 1);
            decay[partials] = baseDecay * (1 + 0.55 * (n - 1));
            phase[2 * partials] = random.NextDouble() * System.Math.Tau;
            phase[2 * partials + 1] = random.NextDouble() * System.Math.Tau;
            partials++;
        }

        double thump = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / rate;
            double attack = System.Math.Min(1.0, t / 0.004);
            double damper = i < held ? 1.0 : System.Math.Exp(-(t - heldSeconds) / ReleaseSeconds * 2.3);
            double v = 0;
            for (int p = 0; p < partials; p++)
            {
                double env = 0.72 * System.Math.Exp(-decay[p] * t) + 0.28 * System.Math.Exp(-decay[p] * 0.22 * t);
                double w = System.Math.Sin(phase[2 * p] + System.Math.Tau * freq[2 * p] * t)
                         + System.Math.Sin(phase[2 * p + 1] + System.Math.Tau * freq[2 * p + 1] * t);
                v += w * 0.5 * gain[p] * env;
            }
            if (t < 0.02)
            {
                thump = thump * 0.8 + (random.NextDouble() * 2 - 1) * 0.2;
                v += thump * 0.25 * (1 - t / 0.02);
            }
            into.Add(start + i, v * attack * damper * velocity);
        }
    }
}
