/*
 * Measures a clip's loudness and its wrap-round jump in a single pass over the 16-bit samples and
 * returns them as one printable line.
 */
namespace Ringfire.Tools.Music;

/// <summary>Level figures of a looping clip, and how its seam compares with the steps inside it.</summary>
internal static class LoopCheck
{
    public static string Describe(ReadOnlySpan<short> samples)
    {
        double sum = 0, peak = 0, largestStep = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double v = samples[i] / 32768.0;
            sum += v * v;
            peak = System.Math.Max(peak, System.Math.Abs(v));
            if (i > 0) largestStep = System.Math.Max(largestStep, System.Math.Abs(samples[i] - samples[i - 1]) / 32768.0);
        }
        double rms = System.Math.Sqrt(sum / samples.Length);
        // The jump heard when the last sample wraps to the first, in the same unit as largestStep.
        // The clip must hold at least one sample.
        double seam = System.Math.Abs(samples[0] - samples[^1]) / 32768.0;
        return $"peak {Db(peak):0.0} dBFS, RMS {Db(rms):0.0} dBFS, seam step {seam:0.0000} (largest step inside {largestStep:0.0000})";
    }

    /// <summary>
    /// The floor makes silence read -180 dB instead of minus infinity.
    /// </summary>
    private static double Db(double v) => 20 * System.Math.Log10(System.Math.Max(v, 1e-9));
}
