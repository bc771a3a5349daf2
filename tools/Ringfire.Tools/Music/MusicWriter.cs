using Ringfire.Engine.Audio;

namespace Ringfire.Tools.Music;

/// <summary>Writes the background music into Resources/Music/BGM, with the figures worth listening for.</summary>
internal static class MusicWriter
{
    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Resources", "Music", "BGM");
        Directory.CreateDirectory(folder);
        var clip = PianoTune.Render();
        var path = Path.Combine(folder, clip.Name + ".wav");
        WavWriter.WriteFile(path, clip);
        Console.WriteLine($"wrote {path}: {clip.Length:0.00} s, {LoopCheck.Describe(clip.Samples)}");
    }
}
