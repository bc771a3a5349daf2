namespace Ringfire.Tools.Sounds;

/// <summary>The monster's attack and defeat.</summary>
internal static class MonsterSounds
{
    public static void Write(string folder) => SoundWriter.Write(folder, "monsterAttack", Attack());

    /// <summary>A growl that drops in pitch, then a heavy thump and a rumble of gravel.</summary>
    private static Synth Attack() => new Synth(1.3)
        .Tone(0, 0.7, 190, 95, 0.55, attack: 0.06, decay: 2.2, harmonics: 5)
        .Tone(0.02, 0.65, 140, 70, 0.35, attack: 0.08, decay: 2.5, harmonics: 3)
        .Noise(0, 0.7, 0.22, decay: 3, smoothing: 0.85, seed: 11)
        .Tone(0.55, 0.5, 85, 38, 1.0, attack: 0.003, decay: 7, harmonics: 2)
        .Noise(0.55, 0.7, 0.7, decay: 6, smoothing: 0.92, seed: 23);
}
