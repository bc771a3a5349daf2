namespace Ringfire.Tools.Sounds;

/// <summary>Sounds of the HUD.</summary>
internal static class UiSounds
{
    // The purchase buttons play it at twice the source's volume: half the usual peak keeps that clear of clipping.
    public static void Write(string folder) => SoundWriter.Write(folder, "click", Click(), peak: 0.42);

    /// <summary>A bright, short button click.</summary>
    private static Synth Click() => new Synth(0.09)
        .Tone(0, 0.09, 1400, 900, 0.8, decay: 45)
        .Tone(0, 0.05, 2800, 2200, 0.3, decay: 70)
        .Noise(0, 0.02, 0.25, decay: 150, smoothing: 0.2);
}
