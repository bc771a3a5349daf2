/*
 * Prepares the sound folder, then has each group of effects render its clips into it, with Write
 * as the shared step that encodes and saves one clip.
 */
using Ringfire.Engine.Audio;

namespace Ringfire.Tools.Sounds;

/// <summary>Synthesizes the game's short sound clips into Resources/Music/Sound.</summary>
internal static class SoundWriter
{
    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Resources", "Music", "Sound");
        Directory.CreateDirectory(folder);
        UiSounds.Write(folder);
        ShotSounds.Write(folder);
        MonsterSounds.Write(folder);
        RewardSounds.Write(folder);
        EffectSounds.Write(folder);
    }

    /// <summary>
    /// The peak is the loudest sample's share of full scale: 0.85 puts it near 27851 of 32767.
    /// </summary>
    public static void Write(string folder, string name, Synth synth, double peak = 0.85)
    {
        var path = Path.Combine(folder, name + ".wav");
        File.WriteAllBytes(path, WavWriter.Encode(synth.SampleRate, 1, synth.ToPcm(peak)));
        Console.WriteLine($"wrote {path}");
    }
}
