namespace Ringfire.Tools.Sounds;

/// <summary>The rewards: a merge coming together, its new soldier landing, and a monster beaten.</summary>
internal static class RewardSounds
{
    public static void Write(string folder)
    {
        SoundWriter.Write(folder, "merge", Merge());
        // Lands while shots and the merge chime still ring: a lower peak leaves the mix its headroom.
        SoundWriter.Write(folder, "merge_land", Land(), peak: 0.5);
        SoundWriter.Write(folder, "victory", Victory());
    }

    /// <summary>A swell that sweeps up into a bright two-note chime: two soldiers become one.</summary>
    private static Synth Merge() => new Synth(0.9)
        .Tone(0, 0.35, 300, 900, 0.35, attack: 0.12, decay: 3, harmonics: 3)
        .Noise(0, 0.35, 0.12, decay: 2, smoothing: 0.6, seed: 51)
        .Tone(0.3, 0.6, 1046.5, 1046.5, 0.6, attack: 0.004, decay: 6, harmonics: 2)
        .Tone(0.38, 0.52, 1568, 1568, 0.5, attack: 0.004, decay: 6, harmonics: 2)
        .Tone(0.38, 0.52, 2093, 2093, 0.15, attack: 0.01, decay: 8);

    /// <summary>A soft thump with a short bright sparkle on top: the new soldier touches down on its ring.</summary>
    private static Synth Land() => new Synth(0.45)
        .Tone(0, 0.18, 180, 70, 0.8, attack: 0.003, decay: 14, harmonics: 2)
        .Noise(0, 0.12, 0.25, decay: 22, smoothing: 0.75, seed: 71)
        .Tone(0.02, 0.32, 1318.5, 1318.5, 0.3, attack: 0.003, decay: 10, harmonics: 2)
        .Tone(0.07, 0.3, 1975.5, 1975.5, 0.2, attack: 0.003, decay: 11);

    /// <summary>A rising major fanfare that ends on a held chord.</summary>
    private static Synth Victory()
    {
        var synth = new Synth(2.2);
        double[] notes = { 523.25, 659.25, 783.99 };
        for (int i = 0; i < notes.Length; i++)
            synth.Tone(0.16 * i, 0.3, notes[i], notes[i], 0.5, attack: 0.005, decay: 5, harmonics: 3);
        foreach (var f in new[] { 523.25, 659.25, 783.99, 1046.5 })
            synth.Tone(0.5, 1.7, f, f, 0.35, attack: 0.02, decay: 1.6, harmonics: 3);
        return synth.Noise(0.5, 0.3, 0.1, decay: 9, smoothing: 0.3, seed: 61);
    }
}
