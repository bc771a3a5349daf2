/*
 * Builds the whole file in one array: a 44-byte header, the samples, and a pad byte when their
 * size is odd. The clip overload passes its samples to the span overload, and WriteFile saves the
 * result. Streamed clips are refused because they hold no samples in memory.
 */
using System.Buffers.Binary;

namespace Ringfire.Engine.Audio;

/// <summary>Encodes clips as RIFF/WAVE PCM files (16-bit by default, 8-bit on request).</summary>
public static class WavWriter
{
    /// <summary>The bytes of a WAVE file for interleaved samples.</summary>
    public static byte[] Encode(int sampleRate, int channels, ReadOnlySpan<short> interleaved, int bitsPerSample = 16)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (bitsPerSample is not (8 or 16)) throw new ArgumentOutOfRangeException(nameof(bitsPerSample));
        int bytesPerSample = bitsPerSample / 8;
        int dataSize = interleaved.Length * bytesPerSample;
        // Three 8-bit mono samples give dataSize 3 and pad 1, so the array has 48 bytes.
        int pad = dataSize & 1;
        var bytes = new byte[44 + dataSize + pad];
        var span = bytes.AsSpan();
        Put(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 36 rather than 44;
        // it counts the pad, while the data size below does not.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize + pad);
        Put(span, 8, "WAVE");
        Put(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bitsPerSample);
        Put(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var body = span[44..];
        if (bytesPerSample == 1)
        {
            // Keeps the high byte and shifts it to unsigned: -32768 becomes 0, 0 becomes 128,
            // 32767 becomes 255. The low byte is lost, so 300 is stored as 129 and WavReader
            // decodes it as 256.
            for (int i = 0; i < interleaved.Length; i++) body[i] = (byte)((interleaved[i] >> 8) + 128);
        }
        else
        {
            for (int i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], interleaved[i]);
        }
        return bytes;
    }

    /// <summary>The bytes of a WAVE file for a clip.</summary>
    public static byte[] Encode(AudioClip clip, int bitsPerSample = 16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.IsStreamed) throw new InvalidOperationException($"'{clip.Name}' is streamed from '{clip.StreamPath}' and holds no samples.");
        return Encode(clip.SampleRate, clip.Channels, clip.Samples, bitsPerSample);
    }

    /// <summary>Writes a clip to a file, creating its folder if needed.</summary>
    public static void WriteFile(string path, AudioClip clip, int bitsPerSample = 16)
    {
        // The full path gives a bare file name a folder too, the current directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Encoding finishes before the file is opened, so a refused clip leaves an existing file
        // as it was.
        File.WriteAllBytes(path, Encode(clip, bitsPerSample));
    }

    private static void Put(Span<byte> span, int at, string tag)
    {
        for (int i = 0; i < 4; i++) span[at + i] = (byte)tag[i];
    }
}
