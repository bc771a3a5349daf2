/*
 * Tests WAV writing and reading as a round trip, on hand-built chunk layouts and on malformed
 * input. FormatChunk, Chunk and Riff assemble files byte by byte, so layouts that WavWriter does
 * not produce can be tried as well. WavReader.TryRead is expected to report failure through its
 * result and error text, while WavLoader.Load turns the same failure into null and one logged
 * warning, which CaptureWarnings collects.
 */
using System.Buffers.Binary;
using System.Text;
using Ringfire.Engine.Audio;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Audio;

public sealed class WavTests : IDisposable
{
    private readonly TempFolder temp = new("ringfire-wav");

    private string folder => temp.Path;

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(22050, 1, 16, 22050, 1.0)]
    [InlineData(44100, 2, 16, 11025, 0.25)]
    [InlineData(8000, 1, 8, 4000, 0.5)]
    [InlineData(11025, 2, 8, 33075, 3.0)]
    [InlineData(8000, 1, 8, 8001, 1.000125)] // odd data size: a pad byte follows
    public void A_written_clip_reads_back_with_its_duration_and_samples(int rate, int channels, int bits, int frames, double seconds)
    {
        var samples = new short[frames * channels];
        // 7919 is odd, so the pattern runs through all 65536 sample values before repeating,
        // starting at -32768; both extremes of the range are covered in the longer cases.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)((i * 7919 % 65536) - 32768);
        var path = Path.Combine(folder, "tone.wav");
        WavWriter.WriteFile(path, new AudioClip("tone", rate, channels, samples), bits);

        var clip = WavLoader.Load(path);

        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frames, clip.Frames);
        Assert.Equal(seconds, clip.Length, 6);
        // 8-bit keeps the top byte of each sample.
        int tolerance = bits == 8 ? 256 : 0;
        for (int i = 0; i < samples.Length; i += 97)
            Assert.InRange(clip.Samples[i] - samples[i], -tolerance, tolerance);
    }

    [Fact]
    public void Unknown_chunks_are_skipped_with_their_padding_and_the_format_may_follow_the_data()
    {
        var fmt = FormatChunk(1, 1, 8000, 16);
        // Samples are little-endian 16-bit: 10 00 is 16, F0 FF is -16 and 01 80 is 0x8001, a
        // negative value that shows the sign is kept.
        var data = Chunk("data", [0x10, 0x00, 0xF0, 0xFF, 0x01, 0x80]);
        var oddList = Chunk("LIST", Encoding.ASCII.GetBytes("INFOabc")); // 7 bytes + pad
        // Both odd-sized chunks carry a pad byte. Missing either one would shift the reader off
        // the next chunk id, and the data can only be interpreted once the format at the end is
        // found.
        var file = Riff(oddList, data, Chunk("junk", new byte[3]), fmt);

        Assert.True(WavReader.TryRead(file, "x", out var clip, out var error), error);
        Assert.Equal(new short[] { 0x0010, -16, unchecked((short)0x8001) }, clip!.Samples.ToArray());
    }

    public static TheoryData<string, byte[]> MalformedFiles()
    {
        var good = WavWriter.Encode(8000, 1, new short[800]);
        var longData = (byte[])good.Clone();
        // Byte 40 is the data size in this layout: 12 bytes of RIFF header, 24 of format chunk,
        // then the 4-byte "data" id. Only 1600 bytes really follow. Each variant edits its own
        // clone so that the good file stays intact for the slices below.
        BinaryPrimitives.WriteInt32LittleEndian(longData.AsSpan(40), 100_000);
        var wrongRiff = (byte[])good.Clone();
        wrongRiff[0] = (byte)'X';
        var wrongWave = (byte[])good.Clone();
        wrongWave[8] = (byte)'A';
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated header", good[..10] },
            { "cut inside the format chunk", good[..30] },
            { "cut inside the data", good[..200] },
            { "data chunk longer than the file", longData },
            { "wrong RIFF tag", wrongRiff },
            { "wrong WAVE tag", wrongWave },
            { "no data chunk", Riff(FormatChunk(1, 1, 8000, 16)) },
            { "no format chunk", Riff(Chunk("data", new byte[8])) },
            { "float samples", Riff(FormatChunk(3, 1, 8000, 32), Chunk("data", new byte[8])) },
            { "24-bit samples", Riff(FormatChunk(1, 1, 8000, 24), Chunk("data", new byte[6])) },
            { "three channels", Riff(FormatChunk(1, 3, 8000, 16), Chunk("data", new byte[6])) },
            { "zero sample rate", Riff(FormatChunk(1, 1, 0, 16), Chunk("data", new byte[4])) },
            { "short format chunk", Riff(Chunk("fmt ", new byte[10]), Chunk("data", new byte[4])) },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_file_is_refused_with_one_warning_and_no_exception(string why, byte[] bytes)
    {
        // The reader is tried first on the raw bytes, then the loader on a file with the same
        // content, so both ways of reporting failure are covered by each case.
        Assert.False(WavReader.TryRead(bytes, why, out var clip, out var error));
        Assert.Null(clip);
        Assert.NotEmpty(error);

        var path = Path.Combine(folder, "bad.wav");
        File.WriteAllBytes(path, bytes);
        var warnings = CaptureWarnings(() => Assert.Null(WavLoader.Load(path)));
        Assert.Single(warnings);
        Assert.Contains("bad.wav", warnings[0]);
    }

    [Fact]
    public void A_missing_file_yields_no_clip_and_a_warning()
    {
        var warnings = CaptureWarnings(() => Assert.Null(WavLoader.Load(Path.Combine(folder, "absent.wav"))));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_stream_that_fails_to_read_is_refused()
    {
        // A disposed MemoryStream throws when read, which TryRead must turn into false and an
        // error text.
        var stream = new MemoryStream(WavWriter.Encode(8000, 1, new short[8]));
        stream.Dispose();
        Assert.False(WavReader.TryRead(stream, "x", out _, out var error));
        Assert.NotEmpty(error);
    }

    private static List<string> CaptureWarnings(Action action)
    {
        using var log = new Ringfire.Engine.Diagnostics.LogCapture();
        action();
        // The list is copied before the capture is disposed on return.
        return log.Warnings.ToList();
    }

    private static byte[] FormatChunk(ushort format, ushort channels, int rate, ushort bits)
    {
        // The 16-byte PCM layout: format, channels, sample rate, bytes per second, bytes per
        // frame, bits per sample. For 8000 Hz mono at 16 bits the two derived fields are 16000 and
        // 2.
        var body = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(body, format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), bits);
        return Chunk("fmt ", body);
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // Chunks start on even offsets, so an odd body gets one zero byte: 7 bytes make a 16-byte
        // chunk. The size field written below still says 7.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        // The RIFF size counts the "WAVE" tag and the chunks but not the first 8 bytes, so the tag
        // goes into the body.
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var c in chunks) body.AddRange(c);
        var file = new byte[8 + body.Count];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), body.Count);
        body.CopyTo(file, 8);
        return file;
    }
}
