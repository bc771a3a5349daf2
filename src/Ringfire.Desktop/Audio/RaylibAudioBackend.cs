using System.Runtime.InteropServices;
using Raylib_cs;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;

namespace Ringfire.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device. Each clip is loaded once as a sound; every voice of it is
/// an alias of that sound, so one clip can overlap itself. A streamed clip (music) plays as a
/// stream read from its file as it sounds, never decoded whole; so does a clip held in memory
/// that starts looping and is longer than <see cref="StreamAfterSeconds"/>. Streams loop
/// without a gap; short loops restart on the frame they end.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Looping clips longer than this are streamed.</summary>
    public const double StreamAfterSeconds = 4.0;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int nextId = 1;
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; null (and the reason) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        reason = "";
        try
        {
            // Every backend the platform has is tried (sound servers wherever they listen, then the
            // card); only when none opens does the game fall silent.
            // Its own failure line is replaced by the one warning below; the window's level after.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            using (new QuietStandardError()) Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no sound device or sound server could be opened";
                return null;
            }
            MixedOutput.Attach();
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Gives the world this backend when a device opens, else lets it run silent with one
    /// warning. Do it before the scene loads, so that sounds started on wake are heard.
    /// </summary>
    public static bool InstallInto(World world, bool mute = false)
    {
        var backend = OpenOrSilent(world.Audio, mute);
        world.Audio.Backend = backend;
        return backend is RaylibAudioBackend;
    }

    /// <summary>
    /// The backend to play through: this one when a device opens, else the audio system's
    /// headless one, after one warning that the game runs silent.
    /// </summary>
    public static IAudioBackend OpenOrSilent(AudioSystem audio, bool mute = false)
    {
        ArgumentNullException.ThrowIfNull(audio);
        string reason = "muted by option";
        var backend = mute ? null : TryOpen(out reason);
        if (backend is not null) return backend;
        audio.RunSilent(reason);
        return audio.Backend;
    }

    public int Start(AudioClip clip, float volume, bool loop, bool muted)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || clip.Frames == 0) return 0;
        var v = new Voice { Clip = clip, Volume = volume, Loop = loop, Muted = muted };
        if (clip.IsStreamed || (loop && clip.Length > StreamAfterSeconds))
        {
            if (!(clip.IsStreamed ? OpenFileStream(v) : OpenStream(v))) return 0;
            v.Music.Looping = true;
            Raylib.SetMusicVolume(v.Music, muted ? 0f : volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            var sound = SoundOf(clip);
            if (sound.FrameCount == 0) return 0;
            v.Sound = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(v.Sound, muted ? 0f : volume);
            Raylib.PlaySound(v.Sound);
        }
        int id = nextId++;
        voices[id] = v;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        ApplyVolume(v);
    }

    public void SetMuted(int voice, bool muted)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Muted = muted;
        ApplyVolume(v);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (v.IsStream) v.Music.Looping = loop;
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsStream) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsStream) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Paused;

    public bool IsPaused(int voice) => voices.TryGetValue(voice, out var v) && v.Paused;

    public double GetPosition(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0;
        return v.IsStream ? Raylib.GetMusicTimePlayed(v.Music) : v.Position;
    }

    public void Advance(float realSeconds)
    {
        if (disposed) return;
        foreach (var (id, v) in voices)
        {
            if (v.Paused) continue;
            if (v.IsStream)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) ended.Add(id);
                continue;
            }
            v.Position += realSeconds;
            if (Raylib.IsSoundPlaying(v.Sound) && v.Position < v.Clip.Length) continue;
            if (v.Loop)
            {
                v.Position = v.Clip.Length > 0 ? v.Position % v.Clip.Length : 0;
                Raylib.StopSound(v.Sound);
                Raylib.PlaySound(v.Sound);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound)) ended.Add(id);
        }
        for (int i = 0; i < ended.Count; i++)
            if (voices.Remove(ended[i], out var v)) Release(v);
        ended.Clear();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        sounds[clip] = s;
        return s;
    }

    private static bool OpenStream(Voice v)
    {
        // The decoder reads from this memory while the stream plays: it lives until the voice ends.
        var bytes = WavWriter.Encode(v.Clip);
        v.StreamData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(v.StreamData, bytes.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        v.Music = Raylib.LoadMusicStreamFromMemory(type, v.StreamData, bytes.Length);
        v.IsStream = true;
        if (Raylib.IsMusicValid(v.Music)) return true;
        NativeMemory.Free(v.StreamData);
        v.StreamData = null;
        return false;
    }

    private static bool OpenFileStream(Voice v)
    {
        v.Music = Raylib.LoadMusicStream(v.Clip.StreamPath!);
        v.IsStream = true;
        return Raylib.IsMusicValid(v.Music);
    }

    private static void ApplyVolume(Voice v)
    {
        float volume = v.Muted ? 0f : v.Volume;
        if (v.IsStream) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            if (v.StreamData != null) NativeMemory.Free(v.StreamData);
            v.StreamData = null;
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        MixedOutput.Detach();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public Music Music;
        public byte* StreamData;
        public bool IsStream;
        public float Volume;
        public bool Loop;
        public bool Muted;
        public bool Paused;
        public double Position;
    }
}
