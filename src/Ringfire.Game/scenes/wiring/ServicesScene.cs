using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.services;
using Ringfire.Game.tools;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The services of the playing scene: the music manager with the audio settings, and the start of analytics.</summary>
public static class ServicesScene
{
    public static void Build(World world, SceneParts parts, GameOptions options)
    {
        var controls = AudioSettingsBuilder.Build(parts.Hud);
        var music = new SceneObject("MusicManager");
        music.AddComponent(new AudioManager());
        var settings = music.AddComponent(new AudioSettings
        {
            musicText = controls.MusicText,
            musicSlider = controls.MusicSlider,
            soundSlider = controls.SoundSlider,
        });
        world.Add(music);
        controls.MusicButton.Clicked += settings.MusicControl;
        controls.MusicSlider.ValueChanged += settings.ChangeMusicVolume;
        controls.SoundSlider.ValueChanged += settings.ChangeSoundVolume;

        world.CreateObject("Analytics").AddComponent(new MyScript());
    }
}
