using System.Buffers.Binary;

namespace Ringfire.Engine.Audio;

/// <summary>
/// Decodes RIFF/WAVE files holding PCM: 8-bit (unsigned) or 16-bit (signed, little-endian),
/// mono or stereo. Unknown chunks are skipped (with their odd-size padding). A bad or
/// truncated file is refused with a reason; nothing here throws on bad input.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxSampleRate = 768_000;

    /// <summary>Decodes a whole file held in memory.</summary>
    /// <param name="data">The file's bytes.</param>
    /// <param name="name">Name given to the clip.</param>
    /// <param name="clip">The clip, or null when the file is refused.</param>
    /// <param name="error">Why the file was refused; empty on success.</param>
    public static bool TryRead(ReadOnlySpan<byte> data, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        if (data.Length < 12) return Fail("too short for a RIFF header", out error);
        if (!Tag(data, 0, "RIFF")) return Fail("not a RIFF file", out error);
        if (!Tag(data, 8, "WAVE")) return Fail("a RIFF file but not WAVE", out error);

        Format? format = null;
        int dataOffset = -1, dataSize = 0;
        long pos = 12;
        while (pos + 8 <= data.Length)
        {
            int at = (int)pos;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            long bodyStart = pos + 8;
            bool fits = size <= data.Length - bodyStart;
            if (Tag(data, at, "data"))
            {
                if (!fits) return Fail("the data chunk runs past the end of the file", out error);
                if (dataOffset < 0) { dataOffset = (int)bodyStart; dataSize = (int)size; }
            }
            else if (Tag(data, at, "fmt "))
            {
                if (!fits) return Fail("the format chunk runs past the end of the file", out error);
                if (format is null)
                {
                    if (!TryReadFormat(data.Slice((int)bodyStart, (int)size), out var f, out error)) return false;
                    format = f;
                }
            }
            else if (!fits)
            {
                // Trailing junk after everything we need is harmless; anything else is a cut-off file.
                if (format is not null && dataOffset >= 0) break;
                return Fail("a chunk runs past the end of the file", out error);
            }
            pos = bodyStart + size + (size & 1);
        }

        if (format is null) return Fail("no format chunk", out error);
        if (dataOffset < 0) return Fail("no data chunk", out error);

        var fmt = format.Value;
        int bytesPerSample = fmt.Bits / 8;
        int frames = dataSize / (bytesPerSample * fmt.Channels);
        var samples = new short[frames * fmt.Channels];
        var body = data.Slice(dataOffset, frames * fmt.Channels * bytesPerSample);
        if (bytesPerSample == 1)
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)((body[i] - 128) << 8);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body.Slice(i * 2, 2));
        }
        clip = new AudioClip(name, fmt.SampleRate, fmt.Channels, samples);
        error = string.Empty;
        return true;
    }

    /// <summary>Decodes a file read from a stream; a stream that fails to read is refused, not thrown.</summary>
    public static bool TryRead(Stream stream, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return Fail("cannot be read: " + e.Message, out error);
        }
        return TryRead(bytes, name, out clip, out error);
    }

    internal static bool TryReadFormat(ReadOnlySpan<byte> body, out Format format, out string error)
    {
        format = default;
        if (body.Length < 16) return Fail("the format chunk is too short", out error);
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID starts with the plain format tag.
            if (body.Length < 26) return Fail("the extensible format chunk is too short", out error);
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        if (tag != FormatPcm) return Fail($"format {tag} is not PCM", out error);
        if (channels is < 1 or > 2) return Fail($"{channels} channels (mono or stereo only)", out error);
        if (bits is not (8 or 16)) return Fail($"{bits}-bit samples (8 or 16 only)", out error);
        if (rate == 0 || rate > MaxSampleRate) return Fail($"sample rate {rate}", out error);
        format = new Format(channels, (int)rate, bits);
        error = string.Empty;
        return true;
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    internal static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    internal readonly record struct Format(int Channels, int SampleRate, int Bits);
}
