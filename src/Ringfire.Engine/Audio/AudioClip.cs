using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Audio;

/// <summary>
/// A sound: interleaved 16-bit PCM samples with their rate and channel count, or, for a long
/// clip such as music, a streamed clip that holds only those facts and is played from its file
/// a little at a time. Immutable once made; many sources and voices may share one clip.
/// </summary>
[SharedByCopies]
public sealed class AudioClip
{
    /// <summary>Length of one block of <see cref="LevelAt"/>'s envelope, in seconds.</summary>
    public const double LevelBlockSeconds = 0.02;

    private readonly short[] samples;
    private float[]? levels;

    /// <summary>A clip over interleaved samples (frames × channels values).</summary>
    public AudioClip(string name, int sampleRate, int channels, short[] interleavedSamples)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        if (interleavedSamples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleavedSamples));
        Name = name ?? string.Empty;
        SampleRate = sampleRate;
        Channels = channels;
        samples = interleavedSamples;
        Frames = interleavedSamples.Length / channels;
    }

    private AudioClip(string name, int sampleRate, int channels, int frames, string streamPath)
    {
        Name = name ?? string.Empty;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        StreamPath = streamPath;
        samples = Array.Empty<short>();
    }

    /// <summary>
    /// A clip played from the file at <paramref name="filePath"/> as it sounds, never decoded
    /// whole: only its rate, channels and length are held.
    /// </summary>
    public static AudioClip Streamed(string name, int sampleRate, int channels, int frames, string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, sampleRate, channels, frames, Path.GetFullPath(filePath));
    }

    /// <summary>A silent clip of the given length, for tests and placeholders.</summary>
    public static AudioClip CreateSilent(string name, double seconds, int sampleRate = 22050, int channels = 1)
    {
        int frames = (int)System.Math.Round(System.Math.Max(0, seconds) * sampleRate);
        return new AudioClip(name, sampleRate, channels, new short[frames * channels]);
    }

    /// <summary>The clip's name (its file name without extension when loaded from disk).</summary>
    public string Name { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one value per channel each).</summary>
    public int Frames { get; }

    /// <summary>The file a streamed clip plays from; null for a clip held in memory.</summary>
    public string? StreamPath { get; }

    /// <summary>Played from its file (<see cref="StreamPath"/>); it holds no samples.</summary>
    public bool IsStreamed => StreamPath is not null;

    /// <summary>Duration in seconds.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <summary>The interleaved 16-bit samples (left, right, left, … for stereo); empty for a streamed clip.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <summary>
    /// The clip's loudness around <paramref name="seconds"/>: the RMS (of full scale) of the
    /// 20 ms block it falls in; 0 past the end and for a streamed clip (no samples to read).
    /// </summary>
    public float LevelAt(double seconds)
    {
        var blocks = levels ??= Envelope();
        if (blocks.Length == 0 || !(seconds >= 0)) return 0f;
        long i = (long)(seconds / LevelBlockSeconds);
        return i < blocks.Length ? blocks[i] : 0f;
    }

    private float[] Envelope()
    {
        if (samples.Length == 0) return Array.Empty<float>();
        int perBlock = System.Math.Max(1, (int)(SampleRate * LevelBlockSeconds)) * Channels;
        var result = new float[(samples.Length + perBlock - 1) / perBlock];
        for (int b = 0; b < result.Length; b++)
        {
            int from = b * perBlock, to = System.Math.Min(samples.Length, from + perBlock);
            double sum = 0;
            for (int i = from; i < to; i++) sum += (double)samples[i] * samples[i];
            result[b] = (float)(System.Math.Sqrt(sum / (to - from)) / 32768.0);
        }
        return result;
    }

    /// <summary>The samples scaled to [-1, 1] (a new array; for backends that want floats).</summary>
    public float[] ToFloatSamples()
    {
        var result = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = samples[i] / 32768f;
        return result;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch{(IsStreamed ? ", streamed" : "")})";
}
