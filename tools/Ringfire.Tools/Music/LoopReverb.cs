/*
 * Adds reverberation to a loop in place: each dry sample feeds the combs in parallel, their summed
 * echoes run through the all-passes in series, and the result is added to the dry signal.
 */
namespace Ringfire.Tools.Music;

/// <summary>
/// A small room: four damped feedback combs into two all-passes. It runs twice round the loop
/// and keeps the second pass, so that the echoes at the beginning are those of the end.
/// </summary>
internal static class LoopReverb
{
    private static readonly int[] CombDelays = [778, 808, 745, 711];
    private static readonly int[] AllPassDelays = [278, 112];

    public static void Apply(LoopBuffer buffer, double wet, double feedback = 0.8, double damping = 0.3)
    {
        var dry = (double[])buffer.Samples.Clone();
        // Delays count samples at 22050 Hz and scale with the buffer's rate: 778 becomes 1556 at
        // 44100 Hz.
        var combs = CombDelays.Select(d => new double[d * buffer.SampleRate / 22050]).ToArray();
        var combAt = new int[combs.Length];
        var combLow = new double[combs.Length];
        var passes = AllPassDelays.Select(d => new double[d * buffer.SampleRate / 22050]).ToArray();
        var passAt = new int[passes.Length];
        // Delay lines and filter memories carry over between rounds: round 0 only fills them, so
        // round 1 starts with the echoes left by the loop's end.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                double input = dry[i] * 0.25, sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    double echo = line[combAt[c]];
                    // A low-pass inside the feedback: at damping 0.3 the new value is 0.7 echo
                    // plus 0.3 of the previous one, so highs fade sooner.
                    combLow[c] = echo * (1 - damping) + combLow[c] * damping;
                    // Refills the slot just read, so this value returns after line.Length samples.
                    line[combAt[c]] = input + combLow[c] * feedback;
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    sum += echo;
                }
                for (int a = 0; a < passes.Length; a++)
                {
                    var line = passes[a];
                    double delayed = line[passAt[a]];
                    line[passAt[a]] = sum + delayed * 0.5;
                    sum = delayed - sum;
                    passAt[a] = (passAt[a] + 1) % line.Length;
                }
                if (round == 1) buffer.Samples[i] = dry[i] + sum * wet;
            }
        }
    }
}
