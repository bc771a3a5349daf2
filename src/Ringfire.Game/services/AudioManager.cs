using Ringfire.Engine.Audio;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.services;

/// <summary>
/// Music and sound effects loaded by name: one looping track on "BGMAudio" (clips under
/// "Music/BGM/"), and any number of effects, each on its own source on "SoundEffects" (clips
/// under "Music/Sound/"). Clips arrive on a later frame; finished effects are cleared every frame.
/// </summary>
public class AudioManager : MonoSingletonManager<AudioManager>
{
    private AudioSource? bgmMusic;
    private float bgValue = 1f;
    private SceneObject? soundObj;
    private readonly List<AudioSource> soundList = new();
    private float soundValue = 1f;

    /// <summary>The music source once the first music was asked for (for the settings and tests).</summary>
    public AudioSource? BGMSource => bgmMusic is { IsDestroyed: false } ? bgmMusic : null;

    /// <summary>The music volume last set.</summary>
    public float BGMValue => bgValue;

    /// <summary>The effect volume last set by <see cref="ChangeSoundValue"/>.</summary>
    public float SoundValue => soundValue;

    /// <summary>The effects started and not yet cleared, in order of start.</summary>
    public IReadOnlyList<AudioSource> Sounds => soundList;

    protected override void Update()
    {
        for (int i = soundList.Count - 1; i >= 0; i--)
        {
            if (soundList[i].IsPlaying) continue;
            World.Destroy(soundList[i]);
            soundList.RemoveAt(i);
        }
    }

    /// <summary>Loads "Music/BGM/" + <paramref name="name"/> and plays it looping, from its beginning, at <paramref name="value"/>.</summary>
    public void PlayBGMAudio(string name, float value = 1f)
    {
        if (bgmMusic is null || bgmMusic.IsDestroyed)
            bgmMusic = World.CreateObject("BGMAudio").AddComponent(new AudioSource());
        ResourceManager.Instance.LoadAsync<AudioClip>("Music/BGM/" + name, clip =>
        {
            // The scene may have gone while the clip was on its way.
            if (IsDestroyed || bgmMusic is null || bgmMusic.IsDestroyed) return;
            bgmMusic.Clip = clip;
            bgmMusic.Loop = true;
            bgValue = value;
            bgmMusic.Volume = bgValue;
            bgmMusic.Stop();
            bgmMusic.Play();
        });
    }

    public void ChangeBGMValue(float value)
    {
        bgValue = value;
        if (bgmMusic is { IsDestroyed: false }) bgmMusic.Volume = bgValue;
    }

    public void PauseBGMAudio()
    {
        if (bgmMusic is { IsDestroyed: false }) bgmMusic.Pause();
    }

    /// <summary>Plays the music again: on from where it paused, or from the beginning after a stop.</summary>
    public void GoOnBGMAudio()
    {
        if (bgmMusic is { IsDestroyed: false }) bgmMusic.Play();
    }

    public void StopBGMAudio()
    {
        if (bgmMusic is { IsDestroyed: false }) bgmMusic.Stop();
    }

    /// <summary>
    /// Loads "Music/Sound/" + <paramref name="name"/> and plays it on a new source at
    /// <paramref name="value"/>; <paramref name="callBack"/> gets the source, which has no clip
    /// when the name names none.
    /// </summary>
    public void PlaySound(string name, bool isLoop, float value = 1f, Action<AudioSource>? callBack = null)
    {
        EnsureSoundObject();
        ResourceManager.Instance.LoadAsync<AudioClip>("Music/Sound/" + name, clip =>
        {
            if (IsDestroyed) return;
            var source = EnsureSoundObject().AddComponent(new AudioSource());
            source.Clip = clip;
            source.Loop = isLoop;
            source.Volume = value;
            source.Play();
            soundList.Add(source);
            callBack?.Invoke(source);
        });
    }

    /// <summary>Sets every listed effect to <paramref name="value"/>; effects started later keep their own.</summary>
    public void ChangeSoundValue(float value)
    {
        soundValue = value;
        for (int i = 0; i < soundList.Count; i++) soundList[i].Volume = soundValue;
    }

    /// <summary>Stops and removes one listed effect; a source not in the list is left alone.</summary>
    public void StopSound(AudioSource audioSource)
    {
        if (!soundList.Remove(audioSource)) return;
        audioSource.Stop();
        World.Destroy(audioSource);
    }

    private SceneObject EnsureSoundObject()
    {
        if (soundObj is null || soundObj.IsDestroyed) soundObj = World.CreateObject("SoundEffects");
        return soundObj;
    }
}
