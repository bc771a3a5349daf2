using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main voice (<see cref="Clip"/>, with <see cref="Loop"/>)
/// and any number of overlapping one-shots. <see cref="Volume"/> and <see cref="Mute"/> apply to
/// all of them, including voices already sounding. A source that is disabled or destroyed falls
/// silent. One-shots can be kept few (<see cref="MaxVoicesPerClip"/>, <see cref="LimitVoices"/>)
/// and held under a loudness together (<see cref="LoudnessTarget"/>).
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new();
    private readonly Dictionary<AudioClip, int> voiceLimits = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, float> spacings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> unducked = new(ReferenceEqualityComparer.Instance);
    private readonly LoudnessDucker ducker = new();
    private float appliedGain = 1f;
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;
    private int mainVoice;
    private int generation;

    /// <summary>The clip of the main voice. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            StopMain();
        }
    }

    /// <summary>The main voice starts again when it reaches the end of its clip.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (Backend() is { } b && mainVoice != 0) b.SetLoop(mainVoice, value);
        }
    }

    /// <summary>Volume in [0, 1]; one-shots sound at this times their scale.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
            if (Backend() is not { } b) return;
            if (mainVoice != 0) b.SetVolume(mainVoice, volume);
            ApplyOneShotVolumes(b);
        }
    }

    /// <summary>Most one-shots of one clip sounding at once (0: no limit); one more ends the oldest of them.</summary>
    public int MaxVoicesPerClip { get; set; }

    /// <summary>
    /// Most one-shots of <paramref name="clip"/> sounding at once, in place of <see cref="MaxVoicesPerClip"/>
    /// (0: no limit); and a one-shot of it asked for within <paramref name="minSpacingSeconds"/> of the
    /// last one's start is left out, so that a crowd of the same sound neither flams nor buzzes.
    /// </summary>
    public void LimitVoices(AudioClip clip, int max, float minSpacingSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        voiceLimits[clip] = System.Math.Max(0, max);
        spacings[clip] = float.IsNaN(minSpacingSeconds) ? 0f : System.Math.Max(0f, minSpacingSeconds);
    }

    /// <summary>
    /// Loudness (RMS of full scale, from each clip's level where it is and each voice's volume)
    /// that the one-shots sounding together are turned down to stay under; 0 turns it off.
    /// </summary>
    public float LoudnessTarget
    {
        get => ducker.Target;
        set
        {
            ducker.Target = float.IsNaN(value) ? 0f : System.Math.Max(0f, value);
            if (ducker.Target > 0f && IsActiveAndEnabled) SceneObject?.World?.Audio.Track(this);
            Remix(0f);
        }
    }

    /// <summary>Lowest gain ducking gives the one-shots (see <see cref="LoudnessDucker.Floor"/>).</summary>
    public float DuckFloor
    {
        get => ducker.Floor;
        set => ducker.Floor = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>One-shots of <paramref name="clip"/> keep their level: they count towards the loudness, the others give way.</summary>
    public void KeepUnducked(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        unducked.Add(clip);
    }

    /// <summary>The gain ducking puts on the one-shots now (1: none).</summary>
    public float DuckGain => appliedGain;

    /// <summary>The one-shots' loudness over the last few tenths of a second, ducking included (RMS of full scale).</summary>
    public float Loudness => ducker.Loudness;

    /// <summary>Silences the main voice and every one-shot, those already sounding included.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (Backend() is not { } b) return;
            if (mainVoice != 0) b.SetMuted(mainVoice, value);
            for (int i = 0; i < oneShots.Count; i++) b.SetMuted(oneShots[i].Voice, value);
        }
    }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled and active.</summary>
    public bool PlayOnWake { get; set; }

    /// <summary>The main voice or a one-shot is sounding (not paused, not ended).</summary>
    public bool IsPlaying
    {
        get
        {
            if (Backend() is not { } b) return false;
            if (mainVoice != 0 && b.IsPlaying(mainVoice)) return true;
            for (int i = 0; i < oneShots.Count; i++)
                if (b.IsPlaying(oneShots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>The main voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => mainVoice != 0 && Backend() is { } b && b.IsPaused(mainVoice);

    /// <summary>Seconds into the main voice's clip (0 when it is not running).</summary>
    public double Time => mainVoice != 0 && Backend() is { } b ? b.GetPosition(mainVoice) : 0;

    /// <summary>One-shots that have not ended yet.</summary>
    public int OneShotCount
    {
        get
        {
            PruneOneShots();
            return oneShots.Count;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning; after <see cref="Pause"/> it continues where it paused.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Backend() is not { } b) return;
        if (mainVoice != 0 && b.IsPaused(mainVoice))
        {
            Resume();
            return;
        }
        StopMain();
        if (clip is null) return;
        mainVoice = b.Start(clip, volume, loop, mute);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever is sounding, at <see cref="Volume"/> × <paramref name="volumeScale"/> (may exceed 1).</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !IsActiveAndEnabled || Backend() is not { } b) return;
        if (float.IsNaN(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        PruneOneShots();
        if (TooSoon(b, oneShotClip)) return;
        EndOldestPastLimit(b, oneShotClip);
        bool ducked = !unducked.Contains(oneShotClip);
        int v = b.Start(oneShotClip, volume * volumeScale * (ducked ? appliedGain : 1f), false, mute);
        if (v == 0) return;
        oneShots.Add(new OneShot(v, volumeScale, oneShotClip, ducked));
    }

    /// <summary>Ducking follows the one-shots still sounding; called once a frame by the audio system.</summary>
    internal void AdvanceMix(float realSeconds)
    {
        if (ducker.Target <= 0f && appliedGain == 1f)
        {
            SceneObject?.World?.Audio.Untrack(this);
            return;
        }
        Remix(realSeconds);
    }

    private void Remix(float seconds)
    {
        if (Backend() is not { } b) return;
        PruneOneShots();
        float duckedPower = 0f, freePower = 0f;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var o = oneShots[i];
            if (!b.IsPlaying(o.Voice)) continue;
            float level = o.Clip.LevelAt(b.GetPosition(o.Voice)) * volume * o.Scale;
            if (o.Ducked) duckedPower += level * level;
            else freePower += level * level;
        }
        float gain = ducker.Advance(duckedPower, freePower, seconds);
        // In steps of at least 1 %, so that a slow change is not a call a frame per voice.
        if (gain == appliedGain || (gain < 1f && MathF.Abs(gain - appliedGain) < appliedGain * 0.01f)) return;
        appliedGain = gain;
        ApplyOneShotVolumes(b);
    }

    private void ApplyOneShotVolumes(IAudioBackend b)
    {
        for (int i = 0; i < oneShots.Count; i++)
        {
            var o = oneShots[i];
            b.SetVolume(o.Voice, volume * o.Scale * (o.Ducked ? appliedGain : 1f));
        }
    }

    private bool TooSoon(IAudioBackend b, AudioClip clip)
    {
        if (!spacings.TryGetValue(clip, out var spacing) || spacing <= 0f) return false;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(oneShots[i].Clip, clip)) return b.GetPosition(oneShots[i].Voice) < spacing;
        return false;
    }

    private void EndOldestPastLimit(IAudioBackend b, AudioClip clip)
    {
        int limit = voiceLimits.TryGetValue(clip, out var own) ? own : MaxVoicesPerClip;
        if (limit <= 0) return;
        int sounding = 0;
        for (int i = 0; i < oneShots.Count; i++)
            if (ReferenceEquals(oneShots[i].Clip, clip)) sounding++;
        for (int i = 0; i < oneShots.Count && sounding >= limit; i++)
        {
            if (!ReferenceEquals(oneShots[i].Clip, clip)) continue;
            b.Stop(oneShots[i].Voice);
            oneShots.RemoveAt(i--);
            sounding--;
        }
    }

    /// <summary>Holds the main voice and the one-shots where they are.</summary>
    public void Pause()
    {
        if (Backend() is not { } b) return;
        if (mainVoice != 0) b.Pause(mainVoice);
        for (int i = 0; i < oneShots.Count; i++) b.Pause(oneShots[i].Voice);
    }

    /// <summary>Lets paused voices continue where they were paused.</summary>
    public void Resume()
    {
        if (Backend() is not { } b) return;
        if (mainVoice != 0) b.Resume(mainVoice);
        for (int i = 0; i < oneShots.Count; i++) b.Resume(oneShots[i].Voice);
    }

    /// <summary>Ends the main voice and the one-shots; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        if (Backend() is { } b)
            for (int i = 0; i < oneShots.Count; i++) b.Stop(oneShots[i].Voice);
        oneShots.Clear();
    }

    protected internal override void OnEnabled()
    {
        if (ducker.Target > 0f) World.Audio.Track(this);
        if (PlayOnWake) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        SceneObject?.World?.Audio.Untrack(this);
    }

    protected internal override void OnDestroyed()
    {
        Stop();
        SceneObject?.World?.Audio.Untrack(this);
    }

    protected internal override void OnCopied()
    {
        appliedGain = 1f;
        oneShots.Clear();
        mainVoice = 0;
        generation = 0;
    }

    private void StopMain()
    {
        if (mainVoice != 0 && Backend() is { } b) b.Stop(mainVoice);
        mainVoice = 0;
    }

    private void PruneOneShots()
    {
        if (Backend() is not { } b) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            int v = oneShots[i].Voice;
            if (!b.IsPlaying(v) && !b.IsPaused(v)) oneShots.RemoveAt(i);
        }
    }

    private IAudioBackend? Backend()
    {
        var audio = SceneObject?.World?.Audio;
        if (audio is null) return null;
        if (audio.Generation != generation)
        {
            // Ids of a replaced backend mean nothing to the new one.
            generation = audio.Generation;
            mainVoice = 0;
            oneShots.Clear();
        }
        return audio.Backend;
    }

    private readonly record struct OneShot(int Voice, float Scale, AudioClip Clip, bool Ducked);
}
