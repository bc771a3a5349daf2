/*
 * Wraps a headless backend so that a test can hand the host loop a sound device of its own and see
 * afterwards whether it was closed. Each voice call goes unchanged to the one inner backend, so
 * voice numbers and positions are those it gives; only Dispose adds something, a flag that stays
 * set.
 */
using Ringfire.Engine.Audio;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>A sound backend standing for a device: plays like the headless one, and tells when it was closed.</summary>
public sealed class ProbeAudio : IAudioBackend
{
    private readonly HeadlessAudioBackend inner = new();

    public bool Disposed { get; private set; }

    public int Start(AudioClip clip, float volume, bool loop, bool muted) => inner.Start(clip, volume, loop, muted);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void SetMuted(int voice, bool muted) => inner.SetMuted(voice, muted);
    public void SetLoop(int voice, bool loop) => inner.SetLoop(voice, loop);
    public void Pause(int voice) => inner.Pause(voice);
    public void Resume(int voice) => inner.Resume(voice);
    public void Stop(int voice) => inner.Stop(voice);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public bool IsPaused(int voice) => inner.IsPaused(voice);
    public double GetPosition(int voice) => inner.GetPosition(voice);
    public void Advance(float realSeconds) => inner.Advance(realSeconds);

    public void Dispose()
    {
        // Set before the inner backend is closed, so the flag records the call even if that close
        // throws.
        Disposed = true;
        inner.Dispose();
    }
}
