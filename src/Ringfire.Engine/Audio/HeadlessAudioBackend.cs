namespace Ringfire.Engine.Audio;

/// <summary>
/// A backend without a device: it keeps the timeline of every voice, advanced by the real frame
/// time, so that what would be heard (overlap, mute, pause, the end of a clip) can be read.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    // A voice that reaches its end within this much of it counts as ended (frame times are floats).
    private const double EndTolerance = 1e-6;

    private readonly List<HeadlessVoice> voices = new();
    private int nextId = 1;

    /// <summary>Voices that have started and not ended, in order of start.</summary>
    public IReadOnlyList<HeadlessVoice> ActiveVoices => voices;

    /// <summary>Voices started since the backend was made.</summary>
    public int StartedCount { get; private set; }

    /// <summary>The running voice with this id, or null.</summary>
    public HeadlessVoice? Find(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice) return voices[i];
        return null;
    }

    public int Start(AudioClip clip, float volume, bool loop, bool muted)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new HeadlessVoice(nextId++, clip, volume, loop, muted);
        voices.Add(v);
        StartedCount++;
        return v.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = volume;
    }

    public void SetMuted(int voice, bool muted)
    {
        if (Find(voice) is { } v) v.Muted = muted;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } v) v.Loop = loop;
    }

    public void Pause(int voice)
    {
        if (Find(voice) is { } v) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Find(voice) is { } v) v.Paused = false;
    }

    public void Stop(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id != voice) continue;
            voices.RemoveAt(i);
            return;
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is { Paused: false };

    public bool IsPaused(int voice) => Find(voice) is { Paused: true };

    public double GetPosition(int voice) => Find(voice)?.Position ?? 0;

    public void Advance(float realSeconds)
    {
        if (!(realSeconds > 0f)) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            double length = v.Clip.Length;
            double position = v.Position + realSeconds;
            if (position < length - EndTolerance)
            {
                v.Position = position;
            }
            else if (v.Loop && length > 0)
            {
                position %= length;
                v.Position = position >= length - EndTolerance ? 0 : position;
            }
            else if (v.Loop)
            {
                v.Position = 0;
            }
            else
            {
                v.Position = length;
                voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Ends every voice.</summary>
    public void Dispose() => voices.Clear();
}
