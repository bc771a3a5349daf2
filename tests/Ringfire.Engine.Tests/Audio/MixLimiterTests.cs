/*
 * Feeds synthetic stereo mixes through MixLimiter and checks that peaks stay under the ceiling
 * while quiet sound is only scaled by the headroom. ManyShots builds the loads for the theory; the
 * other test uses hand-made buffers on one limiter, whose gain carries over from one Process call
 * to the next.
 */
using Ringfire.Engine.Audio;
using Xunit.Abstractions;

namespace Ringfire.Engine.Tests.Audio;

public class MixLimiterTests(ITestOutputHelper output)
{
    private const int Rate = 48000;

    // Many overlapping shots: decaying bursts of a tone, started every few milliseconds, summed.
    private static float[] ManyShots(int voices, float level, int seconds = 2)
    {
        var mix = new float[Rate * seconds * 2];
        // The fixed seed gives the same mix on each run, so a failing load can be reproduced.
        var random = new Random(7);
        for (int v = 0; v < voices; v++)
        {
            int start = random.Next(Rate / 4);
            float freq = 200f + random.Next(800);
            // Each voice repeats every 16000 frames (1/3 s), and a burst lasts 4800 frames (0.1
            // s), by which time its envelope has fallen to about e^-4, or 0.018.
            for (int shot = start; shot < Rate * seconds; shot += Rate / 3)
                for (int i = 0; i < Rate / 10 && shot + i < Rate * seconds; i++)
                {
                    float s = level * MathF.Exp(-i / (Rate / 40f)) * MathF.Sin(2 * MathF.PI * freq * i / Rate);
                    mix[(shot + i) * 2] += s;
                    mix[(shot + i) * 2 + 1] += s * 0.8f;
                }
        }
        return mix;
    }

    public static TheoryData<int, float> Loads => new()
    {
        { 1, 0.45f },
        { 4, 0.45f },
        { 28, 0.45f },
        { 28, 0.9f },
        { 60, 0.85f },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void No_mix_of_shots_reaches_full_scale(int voices, float level)
    {
        var mix = ManyShots(voices, level);
        // Process overwrites the buffer, so the count for the unlimited mix has to be taken first.
        double clippedBefore = mix.Count(s => MathF.Abs(s) >= 1f) / (double)mix.Length;
        new MixLimiter(sampleRate: Rate).Process(mix, 2);
        double peak = mix.Max(MathF.Abs);
        double clipped = mix.Count(s => MathF.Abs(s) >= 1f) / (double)mix.Length;
        output.WriteLine($"{voices} voices at {level}: full scale {clippedBefore:P2} before, {clipped:P3} after, peak {peak:F3}");

        Assert.True(peak <= 0.89 + 1e-6, $"peak {peak}");
        Assert.Equal(0, clipped);
    }

    [Fact]
    public void A_quiet_mix_only_loses_the_headroom_and_a_loud_burst_lets_go_afterwards()
    {
        var limiter = new MixLimiter(headroom: 0.5f, ceiling: 0.89f, releaseSeconds: 0.05f, sampleRate: Rate);
        var quiet = Enumerable.Range(0, 2000).Select(i => 0.8f * MathF.Sin(i * 0.05f)).ToArray();
        var expected = quiet.Select(s => s * 0.5f).ToArray();
        limiter.Process(quiet, 2);
        // Halved, the peak is at most 0.4, well below the ceiling. The exact comparison holds only
        // if the gain stays at precisely 1.
        Assert.Equal(expected, quiet);
        Assert.Equal(1f, limiter.Gain);

        // After headroom the burst is 2.0 and needs a gain of 0.445 to meet 0.89. Every sample is
        // checked, so the gain must already be down at the first one.
        var burst = Enumerable.Repeat(4f, 200).ToArray();
        limiter.Process(burst, 2);
        Assert.All(burst, s => Assert.Equal(0.89f, s, 5));

        // Half a second later the gain is back; both channels always share one gain.
        var after = new float[Rate];
        for (int i = 0; i < after.Length; i += 2) (after[i], after[i + 1]) = (0.2f, 0.1f);
        limiter.Process(after, 2);
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain}");
        // The input has left at twice right; separate gains per channel would break that ratio.
        for (int i = 0; i < after.Length; i += 2) Assert.Equal(after[i], 2 * after[i + 1], 5);
    }
}
