namespace Ringfire.Tools.Sounds;

/// <summary>Named effects that the music manager plays by name.</summary>
internal static class EffectSounds
{
    public static void Write(string folder) => SoundWriter.Write(folder, "光速", LightSpeed());

    /// <summary>A rising rush of air with a bright streak on top: something flashing past.</summary>
    private static Synth LightSpeed() => new Synth(0.75)
        .Noise(0, 0.7, 0.55, decay: 3.5, smoothing: 0.55, seed: 5)
        .Tone(0, 0.6, 260, 1900, 0.5, attack: 0.04, decay: 3.2, harmonics: 3)
        .Tone(0.18, 0.5, 2300, 3300, 0.22, attack: 0.02, decay: 6, harmonics: 2)
        .Tone(0.3, 0.4, 3800, 4200, 0.08, attack: 0.01, decay: 9);
}
