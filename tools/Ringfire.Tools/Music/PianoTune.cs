using Ringfire.Engine.Audio;

namespace Ringfire.Tools.Music;

/// <summary>
/// The background music: a gentle piano piece in C major, 16 bars at 84 beats a minute
/// (45.7 s), a singing right hand over rolling broken chords, made to loop without a seam.
/// </summary>
internal static class PianoTune
{
    public const string Name = "经典钢琴演奏bgm纯音乐";
    private const int SampleRate = 22050;
    private const double Bpm = 84;
    private const int Bars = 16;
    private const double Peak = 0.7;

    // Chord of each bar: bass root (MIDI) and whether it is minor.
    private static readonly (int Root, bool Minor)[] Chords =
    [
        (48, false), (43, false), (45, true), (41, false),
        (48, false), (43, false), (41, false), (43, false),
        (45, true), (40, true), (41, false), (48, false),
        (50, true), (43, false), (48, false), (43, false),
    ];

    // Melody of each bar: (beat in the bar, length in beats, MIDI note).
    private static readonly (double Beat, double Length, int Note)[][] Melody =
    [
        [(0, 1.5, 76), (1.5, 0.5, 77), (2, 1, 79), (3, 1, 76)],
        [(0, 1.5, 74), (1.5, 0.5, 72), (2, 2, 74)],
        [(0, 1.5, 72), (1.5, 0.5, 74), (2, 1, 76), (3, 1, 81)],
        [(0, 1.5, 81), (1.5, 0.5, 79), (2, 2, 77)],
        [(0, 1.5, 76), (1.5, 0.5, 77), (2, 1, 79), (3, 1, 84)],
        [(0, 1.5, 83), (1.5, 0.5, 81), (2, 2, 79)],
        [(0, 1, 81), (1, 1, 79), (2, 1, 77), (3, 1, 76)],
        [(0, 3, 74), (3, 1, 67)],
        [(0, 1.5, 72), (1.5, 0.5, 71), (2, 1, 72), (3, 1, 76)],
        [(0, 1.5, 79), (1.5, 0.5, 76), (2, 2, 71)],
        [(0, 1.5, 69), (1.5, 0.5, 72), (2, 1, 77), (3, 1, 81)],
        [(0, 2, 79), (2, 1, 76), (3, 1, 72)],
        [(0, 1.5, 74), (1.5, 0.5, 76), (2, 1, 77), (3, 1, 81)],
        [(0, 1.5, 79), (1.5, 0.5, 77), (2, 1, 74), (3, 1, 71)],
        [(0, 2, 72), (2, 1, 76), (3, 1, 79)],
        [(0, 1.5, 77), (1.5, 0.5, 76), (2, 2, 74)],
    ];

    // Broken-chord figure of the left hand, in eighths: root, fifth, octave, tenth, twelfth and back.
    private static readonly int[] MajorFigure = [0, 7, 12, 16, 19, 16, 12, 7];
    private static readonly int[] MinorFigure = [0, 7, 12, 15, 19, 15, 12, 7];

    public static double Beat => 60.0 / Bpm;

    public static double Seconds => Bars * 4 * Beat;

    public static AudioClip Render()
    {
        var buffer = new LoopBuffer((int)System.Math.Round(Seconds * SampleRate), SampleRate);
        var random = new Random(84);
        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 4 * Beat;
            // The second half sings a little louder, then settles back into the first.
            double swell = 0.9 + 0.12 * System.Math.Sin(System.Math.PI * bar / Bars);
            LeftHand(buffer, random, barStart, Chords[bar], swell);
            RightHand(buffer, random, barStart, Melody[bar], Chords[bar], swell);
        }
        LoopReverb.Apply(buffer, wet: 0.22);
        return new AudioClip(Name, SampleRate, 1, buffer.ToPcm(Peak));
    }

    private static void LeftHand(LoopBuffer buffer, Random random, double barStart, (int Root, bool Minor) chord, double swell)
    {
        var figure = chord.Minor ? MinorFigure : MajorFigure;
        for (int i = 0; i < figure.Length; i++)
        {
            double at = barStart + i * Beat / 2 + Jitter(random);
            double accent = i % 4 == 0 ? 1.0 : 0.8;
            // Held under the pedal to the end of the half bar.
            double held = (4 - i % 4) * Beat / 2 + 0.1;
            PianoVoice.Strike(buffer, at, held, chord.Root + figure[i], 0.36 * accent * swell * Humanize(random), random);
        }
    }

    private static void RightHand(LoopBuffer buffer, Random random, double barStart, (double Beat, double Length, int Note)[] notes, (int Root, bool Minor) chord, double swell)
    {
        foreach (var (beat, length, note) in notes)
        {
            double at = barStart + beat * Beat + Jitter(random);
            double stress = beat == 0 ? 1.0 : beat % 1 == 0 ? 0.88 : 0.74;
            PianoVoice.Strike(buffer, at, length * Beat * 0.95, note, 0.62 * stress * swell * Humanize(random), random);
            // On the beat, a softer chord tone below fills the harmony.
            if (beat % 1 == 0 && HarmonyBelow(note, chord) is int below)
                PianoVoice.Strike(buffer, at + 0.012, length * Beat * 0.9, below, 0.26 * swell * Humanize(random), random);
        }
    }

    /// <summary>The highest tone of the chord at least a minor third below the melody note.</summary>
    private static int? HarmonyBelow(int note, (int Root, bool Minor) chord)
    {
        int[] tones = [0, chord.Minor ? 3 : 4, 7];
        for (int n = note - 3; n > note - 10; n--)
            if (tones.Contains(((n - chord.Root) % 12 + 12) % 12)) return n;
        return null;
    }

    private static double Jitter(Random random) => (random.NextDouble() - 0.5) * 0.012;

    private static double Humanize(Random random) => 0.92 + random.NextDouble() * 0.16;
}
