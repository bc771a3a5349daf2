namespace Ringfire.Engine.Audio;

/// <summary>One voice of the <see cref="HeadlessAudioBackend"/>, as tests see it.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice(int id, AudioClip clip, float volume, bool loop, bool muted)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Muted = muted;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>The volume the voice was given (a one-shot's source volume × its scale).</summary>
    public float Volume { get; internal set; }

    public bool Muted { get; internal set; }

    public bool Loop { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>What a listener hears of it: 0 when muted or paused, else its volume.</summary>
    public float EffectiveVolume => Muted || Paused ? 0f : Volume;

    public override string ToString() =>
        $"#{Id} {Clip.Name} at {Position:0.###}s vol {Volume:0.##}{(Muted ? " muted" : "")}{(Paused ? " paused" : "")}{(Loop ? " loop" : "")}";
}
