namespace Ringfire.Engine.Audio;

/// <summary>Loads a .wav file into a clip for the resource store.</summary>
public static class WavLoader
{
    /// <summary>Files longer than this (music) become streamed clips, read as they play; shorter ones are decoded whole.</summary>
    public const double StreamLongerThanSeconds = 10.0;

    /// <summary>
    /// The clip in <paramref name="fullPath"/>, named after the file, or null with one warning
    /// when the file is missing, unreadable or not a PCM WAVE file. A long file gives a streamed
    /// clip: only its chunk headers are read here.
    /// </summary>
    public static AudioClip? Load(string fullPath)
    {
        var name = Path.GetFileNameWithoutExtension(fullPath);
        byte[] bytes;
        try
        {
            using var file = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!WavLayout.TryRead(file, out var layout, out var refusal)) return Refused(fullPath, refusal);
            if (layout.Seconds > StreamLongerThanSeconds) return AudioClip.Streamed(name, layout.SampleRate, layout.Channels, layout.Frames, fullPath);
            file.Position = 0;
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Ringfire.Engine.Diagnostics.Log.Warning($"Audio clip '{fullPath}' cannot be read: {e.Message}");
            return null;
        }
        if (WavReader.TryRead(bytes, name, out var clip, out var error)) return clip;
        return Refused(fullPath, error);
    }

    private static AudioClip? Refused(string fullPath, string error)
    {
        Ringfire.Engine.Diagnostics.Log.Warning($"Audio clip '{fullPath}' is refused: {error}");
        return null;
    }
}
