namespace Ringfire.Engine.Audio;

/// <summary>Loads a .wav file into a clip for the resource store.</summary>
public static class WavLoader
{
    /// <summary>
    /// The clip in <paramref name="fullPath"/>, named after the file, or null with one warning
    /// when the file is missing, unreadable or not a PCM WAVE file.
    /// </summary>
    public static AudioClip? Load(string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e)
        {
            Ringfire.Engine.Diagnostics.Log.Warning($"Audio clip '{fullPath}' cannot be read: {e.Message}");
            return null;
        }
        if (WavReader.TryRead(bytes, Path.GetFileNameWithoutExtension(fullPath), out var clip, out var error)) return clip;
        Ringfire.Engine.Diagnostics.Log.Warning($"Audio clip '{fullPath}' is refused: {error}");
        return null;
    }
}
