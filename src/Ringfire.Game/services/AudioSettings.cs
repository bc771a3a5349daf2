using Ringfire.Engine.Audio;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.services;

/// <summary>
/// The music switch and the two volume sliders of the settings menu: restored from the store on
/// the first frame, which also starts the background music through <see cref="AudioManager"/>;
/// each change is applied at once and stored under its own settings key.
/// </summary>
public class AudioSettings : Behaviour
{
    public string musicName = "经典钢琴演奏bgm纯音乐";
    public float defaultMusicVolume = 0.6f;
    public float defaultSoundVolume = 1f;
    public Label? musicText;
    public Slider? musicSlider;
    public Slider? soundSlider;

    private bool musicOn = true;
    private bool musicStarted;
    private float musicVolume;
    private float soundVolume;

    public bool MusicOn => musicOn;

    public float MusicVolume => musicVolume;

    public float SoundVolume => soundVolume;

    protected override void Start()
    {
        var store = World.Store;
        musicOn = SavedSetting.Switch(store, SettingsKeys.MusicOn);
        musicVolume = SavedSetting.Level(store, SettingsKeys.MusicVolume, defaultMusicVolume);
        soundVolume = SavedSetting.Level(store, SettingsKeys.SoundVolume, defaultSoundVolume);
        if (musicText is not null) musicText.Text = musicOn ? "ON" : "OFF";
        musicSlider?.SetValueWithoutNotify(musicVolume);
        soundSlider?.SetValueWithoutNotify(soundVolume);
        ApplySoundVolume();
        if (musicOn) StartMusic();
    }

    protected override void Update()
    {
        // The music arrives a frame after it is asked for: hold it to the switch and the slider.
        var music = AudioManager.Instance?.BGMSource;
        if (music is null) return;
        if (!musicOn && music.IsPlaying) AudioManager.Instance!.PauseBGMAudio();
        if (music.Volume != musicVolume) AudioManager.Instance!.ChangeBGMValue(musicVolume);
    }

    /// <summary>The music switch: off pauses the music, on lets it go on where it paused.</summary>
    public void MusicControl()
    {
        musicOn = !musicOn;
        World.Store.SetInt(SettingsKeys.MusicOn, musicOn ? 1 : 0);
        if (musicText is not null) musicText.Text = musicOn ? "ON" : "OFF";
        if (!musicOn) AudioManager.Instance?.PauseBGMAudio();
        else if (musicStarted) AudioManager.Instance?.GoOnBGMAudio();
        else StartMusic();
    }

    public void ChangeMusicVolume(float value)
    {
        musicVolume = Math.Clamp(value, 0f, 1f);
        World.Store.SetFloat(SettingsKeys.MusicVolume, musicVolume);
        AudioManager.Instance?.ChangeBGMValue(musicVolume);
    }

    public void ChangeSoundVolume(float value)
    {
        soundVolume = Math.Clamp(value, 0f, 1f);
        World.Store.SetFloat(SettingsKeys.SoundVolume, soundVolume);
        ApplySoundVolume();
    }

    private void StartMusic()
    {
        if (AudioManager.Instance is not { } manager) return;
        manager.PlayBGMAudio(musicName, musicVolume);
        musicStarted = true;
    }

    // The game's one-shots and the manager's named effects follow the same slider.
    private void ApplySoundVolume()
    {
        var effects = Audio_Manager.Instance?.SceneObject.GetComponent<AudioSource>();
        if (effects is not null) effects.Volume = soundVolume;
        AudioManager.Instance?.ChangeSoundValue(soundVolume);
    }
}
