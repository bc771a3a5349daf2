/*
 * Covers WAV files that are too long to hold in memory: WavLoader returns a clip that knows its
 * format and length but carries no samples. The tests write silent files with WavWriter into a
 * temporary folder, sometimes edit the bytes, and load them back. The last one plays such a clip
 * on a headless host to show that timing needs no sample data.
 */
using System.Buffers.Binary;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Tests.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Audio;

public sealed class StreamedClipTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string WriteClip(string name, double seconds, int rate = 8000, int channels = 1)
    {
        var path = temp.File(name + ".wav");
        WavWriter.WriteFile(path, AudioClip.CreateSilent(name, seconds, rate, channels));
        return path;
    }

    /// <summary>
    /// Exactly 10 s still loads whole. The limit goes by duration, not size: 10 s of stereo is
    /// 160000 samples and stays in memory, while 10.5 s of mono is 84000 and streams.
    /// </summary>
    [Theory]
    [InlineData(9.5, 1, false)]
    [InlineData(10.0, 2, false)]
    [InlineData(10.5, 1, true)]
    [InlineData(40.0, 2, true)]
    public void A_file_longer_than_the_limit_loads_as_a_stream_holding_no_samples(double seconds, int channels, bool streamed)
    {
        var path = WriteClip("tune", seconds, channels: channels);

        var clip = WavLoader.Load(path)!;

        Assert.Equal(streamed, clip.IsStreamed);
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal((8000, channels, "tune"), (clip.SampleRate, clip.Channels, clip.Name));
        Assert.Equal(streamed ? 0 : clip.Frames * channels, clip.Samples.Length);
        Assert.Equal(streamed ? Path.GetFullPath(path) : null, clip.StreamPath);
    }

    [Fact]
    public void A_long_file_cut_short_is_refused_with_a_warning()
    {
        var path = WriteClip("cut", 12.0);
        var bytes = File.ReadAllBytes(path);
        // The header survives the cut and still declares the full data length, so the loader must
        // compare it with the real file size.
        File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
        using var log = new LogCapture();

        Assert.Null(WavLoader.Load(path));
        Assert.Contains(log.Warnings, w => w.Contains("runs past the end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_file_with_a_chunk_before_its_format_is_walked_without_reading_the_samples()
    {
        var path = WriteClip("tagged", 11.0);
        var plain = File.ReadAllBytes(path);
        // A 5-byte chunk (with its pad byte) between the header and "fmt ".
        var tagged = new byte[plain.Length + 14];
        plain.AsSpan(0, 12).CopyTo(tagged);
        "LIST"u8.CopyTo(tagged.AsSpan(12));
        // The size field holds 5 and leaves out the pad byte, so "fmt " starts at 12 + 8 + 5 + 1 =
        // 26. A reader that ignored the padding would look one byte early.
        BinaryPrimitives.WriteInt32LittleEndian(tagged.AsSpan(16), 5);
        plain.AsSpan(12).CopyTo(tagged.AsSpan(26));
        File.WriteAllBytes(path, tagged);

        var clip = WavLoader.Load(path)!;
        Assert.True(clip.IsStreamed);
        Assert.Equal(11.0, clip.Length, 6);
    }

    [Fact]
    public void A_streamed_clip_keeps_time_paused_and_looping_like_any_other_on_the_headless_backend()
    {
        var clip = WavLoader.Load(WriteClip("music", 12.0))!;
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = temp.File("data") });
        var source = host.World.CreateObject("BGM").AddComponent(new AudioSource { Clip = clip, Loop = true });
        source.Play();

        host.StepSeconds(5);
        source.Pause();
        host.StepSeconds(3);
        Assert.Equal(5.0, source.Time, 3);
        source.Play();
        // The 3 s pause does not count: 5 + 8 = 13 s of playing, less one 12 s run, leaves 1 s.
        host.StepSeconds(8); // 13 s in: wrapped round
        Assert.Equal(1.0, source.Time, 3);
        Assert.True(source.IsPlaying);
        // Encoding needs samples in memory, so a streamed clip must be rejected rather than
        // written as an empty file.
        Assert.Throws<InvalidOperationException>(() => WavWriter.Encode(clip));
    }
}
