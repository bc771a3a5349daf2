namespace Ringfire.Engine.Audio;

/// <summary>
/// The world's audio: owns the backend every <see cref="AudioSource"/> plays through, and moves
/// it on once a frame with the real frame time. Headless unless a host sets a device backend,
/// which it should do before the scene loads.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private IAudioBackend backend = new HeadlessAudioBackend();
    private readonly List<AudioSource> mixed = new();
    private bool silentWarned;

    /// <summary>
    /// The backend in use. Setting another one disposes the old one (its voices end, and sources
    /// forget them); the system disposes the last one with the world.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            backend.Dispose();
            backend = value;
            Generation++;
        }
    }

    /// <summary>The backend when it is the headless one (tests read the voices from it), else null.</summary>
    public HeadlessAudioBackend? Headless => backend as HeadlessAudioBackend;

    /// <summary>Bumped at each backend change, so that sources drop voice ids of the old one.</summary>
    internal int Generation { get; private set; }

    /// <summary>
    /// Falls back to the headless backend when no sound device can be used: the game runs
    /// silent, with one warning however often this is called.
    /// </summary>
    public void RunSilent(string reason)
    {
        if (backend is not HeadlessAudioBackend) Backend = new HeadlessAudioBackend();
        if (silentWarned) return;
        silentWarned = true;
        Ringfire.Engine.Diagnostics.Log.Warning($"No sound device ({reason}); running silent.");
    }

    /// <summary>Moves the voices on by one frame of real time, then lets ducking sources follow what still sounds.</summary>
    public void Advance(float realSeconds)
    {
        backend.Advance(realSeconds);
        for (int i = mixed.Count - 1; i >= 0; i--) mixed[i].AdvanceMix(realSeconds);
    }

    internal void Track(AudioSource source)
    {
        if (!mixed.Contains(source)) mixed.Add(source);
    }

    internal void Untrack(AudioSource source) => mixed.Remove(source);

    public void Dispose() => backend.Dispose();
}
