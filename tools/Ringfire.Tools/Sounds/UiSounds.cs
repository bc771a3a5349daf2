namespace Ringfire.Tools.Sounds;

/// <summary>Sounds of the HUD and of the player's hand: one for each purchase, a tap on the field, a coin paying.</summary>
internal static class UiSounds
{
    public static void Write(string folder)
    {
        // The purchase buttons play at twice the source's volume: half the usual peak keeps that clear of clipping.
        SoundWriter.Write(folder, "click", Click(), peak: 0.42);
        SoundWriter.Write(folder, "buy_add", BuyAdd(), peak: 0.42);
        SoundWriter.Write(folder, "buy_merge", BuyMerge(), peak: 0.42);
        SoundWriter.Write(folder, "buy_fire", BuyFire(), peak: 0.42);
        // Taps and coins come often and under everything else: soft, short and low in level.
        SoundWriter.Write(folder, "tap", Tap(), peak: 0.3);
        SoundWriter.Write(folder, "coin", Coin(), peak: 0.22);
    }

    /// <summary>A bright, short button click.</summary>
    private static Synth Click() => new Synth(0.09)
        .Tone(0, 0.09, 1400, 900, 0.8, decay: 45)
        .Tone(0, 0.05, 2800, 2200, 0.3, decay: 70)
        .Noise(0, 0.02, 0.25, decay: 150, smoothing: 0.2);

    /// <summary>A wooden knock and a rising fifth: a soldier steps onto the ring.</summary>
    private static Synth BuyAdd() => new Synth(0.22)
        .Noise(0, 0.03, 0.35, decay: 120, smoothing: 0.5, seed: 81)
        .Tone(0, 0.1, 523.25, 523.25, 0.6, attack: 0.002, decay: 28, harmonics: 2)
        .Tone(0.07, 0.15, 783.99, 783.99, 0.6, attack: 0.002, decay: 22, harmonics: 2);

    /// <summary>Two notes sliding together into one: two soldiers about to become one.</summary>
    private static Synth BuyMerge() => new Synth(0.26)
        .Tone(0, 0.2, 440, 587.33, 0.45, attack: 0.004, decay: 12, harmonics: 2)
        .Tone(0, 0.2, 740, 587.33, 0.45, attack: 0.004, decay: 12, harmonics: 2)
        .Tone(0.18, 0.08, 1174.66, 1174.66, 0.3, attack: 0.002, decay: 30);

    /// <summary>A quick ratchet of three rising ticks: the guns wound faster.</summary>
    private static Synth BuyFire()
    {
        var synth = new Synth(0.2);
        double[] notes = { 1200, 1500, 1900 };
        for (int i = 0; i < notes.Length; i++)
        {
            synth.Tone(0.05 * i, 0.05, notes[i], notes[i] * 0.9, 0.55, attack: 0.001, decay: 70, harmonics: 3);
            synth.Noise(0.05 * i, 0.015, 0.25, decay: 200, smoothing: 0.2, seed: 91 + i);
        }
        return synth;
    }

    /// <summary>A soft, low, rounded tap: a finger on the field.</summary>
    private static Synth Tap() => new Synth(0.12)
        .Tone(0, 0.12, 320, 180, 0.8, attack: 0.003, decay: 35)
        .Noise(0, 0.03, 0.15, decay: 90, smoothing: 0.8, seed: 101);

    /// <summary>A small, soft bell: a coin paying into the money.</summary>
    private static Synth Coin() => new Synth(0.2)
        .Tone(0, 0.2, 1975.5, 1975.5, 0.5, attack: 0.002, decay: 24)
        .Tone(0.035, 0.16, 2637, 2637, 0.35, attack: 0.002, decay: 28);
}
