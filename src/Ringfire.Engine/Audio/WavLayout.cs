/*
 * Finds where the samples lie in a WAVE file and how many frames they make, leaving the samples
 * unread. TryRead checks the RIFF header, then hops from chunk to chunk until it has both format
 * and data, handing the format body to WavReader.TryReadFormat so that streamed and decoded files
 * obey the same limits. WavLoader calls it first and uses Seconds to choose between streaming and
 * decoding. The stream must stand at the file's start.
 */
using System.Buffers.Binary;

namespace Ringfire.Engine.Audio;

/// <summary>
/// The facts of a RIFF/WAVE PCM file read from its chunk headers alone, seeking past the
/// samples: enough to stream the file without decoding it.
/// </summary>
internal readonly record struct WavLayout(int Channels, int SampleRate, int Bits, long DataOffset, int Frames)
{
    /// <summary>
    /// Bounds the array allocated for the format chunk, whose size comes from the file.
    /// </summary>
    private const int MaxFormatChunk = 1024;

    /// <summary>Walks the chunks of <paramref name="stream"/> (seekable); false with a reason for a bad or cut-off file.</summary>
    public static bool TryRead(Stream stream, out WavLayout layout, out string error)
    {
        layout = default;
        Span<byte> header = stackalloc byte[12];
        if (!ReadExactly(stream, header)) return WavReader.Fail("too short for a RIFF header", out error);
        if (!Tag(header, 0, "RIFF")) return WavReader.Fail("not a RIFF file", out error);
        if (!Tag(header, 8, "WAVE")) return WavReader.Fail("a RIFF file but not WAVE", out error);

        WavReader.Format? format = null;
        long dataOffset = -1, dataSize = 0;
        long length = stream.Length;
        Span<byte> chunk = stackalloc byte[8];
        // The eight bytes asked for here are the chunk's tag and size, so the read below cannot
        // run short.
        while (stream.Position + 8 <= length && (format is null || dataOffset < 0))
        {
            ReadExactly(stream, chunk);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = stream.Position;
            if (size > length - body) return WavReader.Fail("a chunk runs past the end of the file", out error);
            if (Tag(chunk, 0, "data"))
            {
                dataOffset = body;
                dataSize = size;
            }
            else if (Tag(chunk, 0, "fmt ") && format is null)
            {
                if (size > MaxFormatChunk) return WavReader.Fail("the format chunk is too long", out error);
                var bytes = new byte[size];
                ReadExactly(stream, bytes);
                if (!WavReader.TryReadFormat(bytes, out var f, out error)) return false;
                format = f;
            }
            // Chunk bodies are padded to an even length that the size field leaves out: a size of
            // 5 moves on by 6.
            stream.Position = body + size + (size & 1);
        }

        if (format is null) return WavReader.Fail("no format chunk", out error);
        if (dataOffset < 0) return WavReader.Fail("no data chunk", out error);
        var fmt = format.Value;
        // A partial frame at the end is dropped: 10 bytes of 16-bit stereo, 4 bytes a frame, give
        // 2 frames.
        long frames = dataSize / (fmt.Bits / 8 * fmt.Channels);
        if (frames > int.MaxValue) return WavReader.Fail("too long", out error);
        layout = new WavLayout(fmt.Channels, fmt.SampleRate, fmt.Bits, dataOffset, (int)frames);
        error = string.Empty;
        return true;
    }

    /// <summary>Duration in seconds.</summary>
    public double Seconds => (double)Frames / SampleRate;

    private static bool ReadExactly(Stream stream, Span<byte> into)
    {
        try
        {
            stream.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
