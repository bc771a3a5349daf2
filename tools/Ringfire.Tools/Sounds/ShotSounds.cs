using Ringfire.Engine.Audio;

namespace Ringfire.Tools.Sounds;

/// <summary>
/// The shot of each soldier tier: an archer's twang, a rifle's crack, a rocket's whoosh, a ray's
/// zap. Soldiers fire often and together, so the shots are short and mixed well below the HUD.
/// </summary>
internal static class ShotSounds
{
    private const double Peak = 0.45;

    public static void Write(string folder)
    {
        Save(folder, "shot_arrow", Arrow());
        Save(folder, "shot_rifle", Rifle());
        Save(folder, "shot_rocket", Rocket());
        Save(folder, "shot_ray", Ray());
    }

    /// <summary>A plucked string and a soft whoosh.</summary>
    private static Synth Arrow() => new Synth(0.16)
        .Tone(0, 0.12, 420, 300, 0.6, attack: 0.002, decay: 30, harmonics: 3)
        .Noise(0.01, 0.14, 0.35, decay: 22, smoothing: 0.85, seed: 11);

    /// <summary>A sharp crack with a short low body.</summary>
    private static Synth Rifle() => new Synth(0.14)
        .Noise(0, 0.12, 1.0, decay: 45, smoothing: 0.15, seed: 21)
        .Tone(0, 0.08, 180, 90, 0.6, attack: 0.001, decay: 40);

    /// <summary>A thump and a rising hiss of the motor.</summary>
    private static Synth Rocket() => new Synth(0.38)
        .Tone(0, 0.18, 110, 55, 0.8, attack: 0.002, decay: 18)
        .Noise(0.02, 0.36, 0.7, decay: 7, smoothing: 0.7, seed: 31)
        .Tone(0.03, 0.3, 600, 1400, 0.12, attack: 0.02, decay: 9);

    /// <summary>A bright falling zap with a shimmer.</summary>
    private static Synth Ray() => new Synth(0.3)
        .Tone(0, 0.28, 1800, 500, 0.55, attack: 0.003, decay: 11, harmonics: 4)
        .Tone(0, 0.22, 2600, 2400, 0.2, attack: 0.01, decay: 14)
        .Noise(0, 0.05, 0.2, decay: 60, smoothing: 0.1, seed: 41);

    private static void Save(string folder, string name, Synth synth)
    {
        var path = Path.Combine(folder, name + ".wav");
        File.WriteAllBytes(path, WavWriter.Encode(synth.SampleRate, 1, synth.ToPcm(Peak)));
        Console.WriteLine($"wrote {path}");
    }
}
