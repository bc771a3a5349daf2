/*
 * Builds the click clip from two gliding tones and a noise burst and saves it as a WAV file under
 * the assets folder.
 */
using Ringfire.Engine.Audio;

namespace Ringfire.Tools;

/// <summary>Synthesizes the game's short sound clips into Resources/Music/Sound.</summary>
internal static class SoundWriter
{
    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Resources", "Music", "Sound");
        // Must precede the first Write, because File.WriteAllBytes does not create missing
        // folders; an existing folder is kept.
        Directory.CreateDirectory(folder);
        Write(folder, "click", Click());
    }

    /// <summary>A bright, short button click.</summary>
    private static Synth Click() => new Synth(0.09)
        .Tone(0, 0.09, 1400, 900, 0.8, decay: 45)
        .Tone(0, 0.05, 2800, 2200, 0.3, decay: 70)
        .Noise(0, 0.02, 0.25, decay: 150, smoothing: 0.2);

    private static void Write(string folder, string name, Synth synth)
    {
        var path = Path.Combine(folder, name + ".wav");
        // Replaces an earlier file of the same name.
        File.WriteAllBytes(path, WavWriter.Encode(synth.SampleRate, 1, synth.ToPcm()));
        Console.WriteLine($"wrote {path}");
    }
}
