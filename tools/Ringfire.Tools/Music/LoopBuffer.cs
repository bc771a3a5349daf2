namespace Ringfire.Tools.Music;

/// <summary>
/// A mix that wraps round: what sounds past its end (a note's tail, an echo) is added at its
/// beginning, exactly as if the piece played again. Looped, it has no seam to click at.
/// </summary>
internal sealed class LoopBuffer(int length, int sampleRate)
{
    public double[] Samples { get; } = new double[length];

    public int SampleRate { get; } = sampleRate;

    public int Length => Samples.Length;

    public void Add(long index, double value) => Samples[(int)(((index % Length) + Length) % Length)] += value;

    /// <summary>The mix as 16-bit samples with its peak at <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(double peak)
    {
        double max = 1e-9;
        foreach (var v in Samples) max = System.Math.Max(max, System.Math.Abs(v));
        var pcm = new short[Length];
        for (int i = 0; i < Length; i++) pcm[i] = (short)System.Math.Round(Samples[i] / max * peak * short.MaxValue);
        return pcm;
    }
}
