namespace Ringfire.Engine.Audio;

/// <summary>
/// Plays voices: one running instance of a clip each, named by a positive id. A voice ends by
/// itself when a non-looping clip reaches its end, or when stopped; after that its id answers
/// "not playing" and further calls on it do nothing. Ids are never reused by one backend.
/// </summary>
/// <remarks>
/// A device backend maps a voice to a sound (or a sound alias of a shared sound, so that one
/// clip can overlap itself), and a long looping clip to a stream. <see cref="Advance"/> is
/// called once a frame with the real frame time; a device backend uses it to restart loops and
/// refill streams.
/// </remarks>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning; the new voice's id, or 0 when nothing could start.</summary>
    int Start(AudioClip clip, float volume, bool loop, bool muted);

    /// <summary>Sets the voice's volume (0 silent, 1 the clip as recorded; above 1 amplifies).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Silences or restores the voice; a muted voice keeps running.</summary>
    void SetMuted(int voice, bool muted);

    /// <summary>Makes the voice start again from the beginning when it reaches its end, or not.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Holds the voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Lets a paused voice continue where it was paused.</summary>
    void Resume(int voice);

    /// <summary>Ends the voice.</summary>
    void Stop(int voice);

    /// <summary>The voice is running: started, not paused, not ended.</summary>
    bool IsPlaying(int voice);

    /// <summary>The voice is held by <see cref="Pause"/> and has not ended.</summary>
    bool IsPaused(int voice);

    /// <summary>Seconds into the clip (0 for an ended voice).</summary>
    double GetPosition(int voice);

    /// <summary>Moves every running voice on by <paramref name="realSeconds"/>.</summary>
    void Advance(float realSeconds);
}
