/*
 * Drives the music and effect settings through the real widgets of a headless game and checks
 * three places for each: the widget, the voice or source that sounds, and the store. Most tests
 * open the settings panel with WithSettingsOpen, click or press a slider, step a few frames so
 * that the input takes effect, and then read the result. Others seed the store before the game
 * starts, or start a second game on the same folder, to check what is loaded. Music is found as a
 * voice by its clip name, effects through the source beside Audio_Manager.
 */
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.services;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.services;

public class AudioSettingsTests
{
    private const string Tune = "经典钢琴演奏bgm纯音乐";

    /// <summary>
    /// Gives null when no voice plays the tune and throws when two do, so each use also guards
    /// against music started twice.
    /// </summary>
    private static HeadlessVoice? Music(GameHost game) => game.World.Audio.Headless!.ActiveVoices.SingleOrDefault(v => v.Clip.Name == Tune);

    /// <summary>
    /// Searches the whole tree, including panels that are not open. A missing or doubled name
    /// throws in Single; a missing component comes back as null despite the signature.
    /// </summary>
    private static T Widget<T>(GameHost game, string name) where T : class =>
        game.World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name).GetComponent<T>()!;

    /// <summary>
    /// Read through Instance at each use, so after a reload it gives the new scene's source.
    /// </summary>
    private static AudioSource Effects => Audio_Manager.Instance.SceneObject.GetComponent<AudioSource>()!;

    private static GameHost WithSettingsOpen(string? dataDirectory = null, Action<Ringfire.Engine.Storage.KeyValueStore>? seed = null)
    {
        var game = new GameHost(dataDirectory, seed);
        game.Step(2);
        UI_Manager.Instance.OpenSettings();
        game.Step();
        return game;
    }

    /// <summary>Presses the slider at a fraction of its length and lets go.</summary>
    private static void PressSlider(GameHost game, Slider slider, float fraction)
    {
        var r = slider.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        // A fraction of 0.25 on a slider 200 wide whose left edge is at 100 presses at x = 150,
        // halfway up its height.
        var at = new Vector2(r.X + r.Width * fraction, r.Center.Y);
        game.Host.Input.ClickNext(() => at);
        game.Step(3);
    }

    [Fact]
    public void The_playing_screen_starts_its_music_through_the_music_manager_and_stores_nothing_for_it()
    {
        using var game = new GameHost();
        game.Step(2);

        // IsType also fails on null, so this line proves that the music plays at all.
        var music = Assert.IsType<HeadlessVoice>(Music(game));
        Assert.True(music.Loop);
        Assert.Equal(0.6f, music.Volume);
        Assert.Same(AudioManager.Instance.BGMSource, game.World.Find("BGMAudio")!.GetComponent<AudioSource>());
        Assert.Equal(1f, Effects.Volume);
        // Defaults are applied without being written, so a setting is in the store only once
        // something has set it.
        Assert.DoesNotContain(game.World.Store.ListEntries(), e => SettingsKeys.IsSetting(e.Key));
    }

    [Fact]
    public void The_music_switch_pauses_and_goes_on_where_it_paused_and_is_stored()
    {
        using var game = WithSettingsOpen();
        var button = Widget<Button>(game, "MusicButton");
        game.StepSeconds(1);

        game.Host.Input.ClickNext(button);
        game.Step(2);
        double pausedAt = Music(game)!.Position;
        Assert.Equal("OFF", Widget<Label>(game, "MusicText").Text);
        Assert.True(Music(game)!.Paused);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.World.Store.GetInt(SettingsKeys.MusicOn, -1));
        game.StepSeconds(2);
        Assert.Equal(pausedAt, Music(game)!.Position, 6);

        game.Host.Input.ClickNext(button);
        game.Step(2);
        Assert.Equal("ON", Widget<Label>(game, "MusicText").Text);
        Assert.False(Music(game)!.Paused);
        // The music has already played for about a second, so a restart from the beginning would
        // make this difference negative, and a position that ran on through the pause would make
        // it about 2. The 0.05 leaves room for the frames since the click.
        Assert.InRange(Music(game)!.Position - pausedAt, 0.0, 0.05);
        Assert.Equal(1, game.World.Store.GetInt(SettingsKeys.MusicOn, -1));
    }

    [Fact]
    public void The_sliders_set_the_music_and_the_effects_and_are_stored()
    {
        using var game = WithSettingsOpen();
        PressSlider(game, Widget<Slider>(game, "MusicVolumeSlider"), 0.25f);
        PressSlider(game, Widget<Slider>(game, "SoundVolumeSlider"), 0.5f);

        // Two decimals are enough, as the value comes from a point on the screen and need not hit
        // the fraction exactly.
        Assert.Equal(0.25f, Music(game)!.Volume, 2);
        Assert.Equal(0.25f, game.World.Store.GetFloat(SettingsKeys.MusicVolume), 2);
        Assert.Equal(0.5f, Effects.Volume, 2);
        Assert.Equal(0.5f, game.World.Store.GetFloat(SettingsKeys.SoundVolume), 2);

        // A click of a purchase sounds at twice the effect volume.
        var clip = AudioClip.CreateSilent("click", 0.2);
        // The slider left the effects at 0.5, so a scale of 2 gives a voice at 0.5 * 2 = 1.
        Audio_Manager.Instance.AudioPlay(clip, 2f);
        Assert.Equal(1f, game.World.Audio.Headless!.ActiveVoices.Single(v => v.Clip == clip).Volume, 2);
    }

    [Fact]
    public void Stored_settings_come_back_at_the_next_start_and_music_switched_off_never_starts()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringfire-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner using closes the first game before the second one opens the same folder.
            using (var game = WithSettingsOpen(folder))
            {
                game.Host.Input.ClickNext(Widget<Button>(game, "MusicButton"));
                game.Step(2);
                PressSlider(game, Widget<Slider>(game, "MusicVolumeSlider"), 0.8f);
                PressSlider(game, Widget<Slider>(game, "SoundVolumeSlider"), 0.3f);
            }
            using (var again = new GameHost(folder))
            {
                again.StepSeconds(1);
                // No voice exists at all, unlike music switched off during play, which keeps a
                // paused voice.
                Assert.Null(Music(again));
                Assert.Equal("OFF", Widget<Label>(again, "MusicText").Text);
                Assert.Equal(0.8f, Widget<Slider>(again, "MusicVolumeSlider").Value, 2);
                Assert.Equal(0.3f, Widget<Slider>(again, "SoundVolumeSlider").Value, 2);
                Assert.Equal(0.3f, Effects.Volume, 2);

                UI_Manager.Instance.OpenSettings();
                again.Host.Input.ClickNext(Widget<Button>(again, "MusicButton"));
                again.Step(3);
                // The stored volume outlived a start without music: the voice begins at 0.8, not
                // at the default 0.6.
                Assert.Equal(0.8f, Music(again)!.Volume, 2);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Settings_out_of_range_in_the_store_are_clamped_with_a_warning_naming_the_key()
    {
        // The capture has to be in place before the host is built, or warnings given while the
        // scene loads would be missed.
        using var log = new LogCapture();
        using var game = new GameHost(seedStore: s =>
        {
            s.SetFloat(SettingsKeys.MusicVolume, 7f);
            s.SetFloat(SettingsKeys.SoundVolume, float.NaN);
        });
        game.Step(2);

        // 7 is cut to the upper end, 1, and not replaced by the music default of 0.6. NaN has no
        // nearest end; the effects get 1, the volume they also have with nothing stored.
        Assert.Equal(1f, Music(game)!.Volume);
        Assert.Equal(1f, Effects.Volume);
        Assert.Contains(log.Warnings, w => w.Contains(SettingsKeys.MusicVolume, StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains(SettingsKeys.SoundVolume, StringComparison.Ordinal));
    }

    [Fact]
    public void The_wipe_at_the_next_monster_keeps_the_settings_and_only_them()
    {
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt(SettingsKeys.MusicOn, 0);
            s.SetFloat(SettingsKeys.MusicVolume, 0.4f);
            s.SetFloat(SettingsKeys.SoundVolume, 0.7f);
            s.SetFloat("MoneyValue", 777f);
            s.SetInt("clickAddCount", 4);
        });
        game.Step(2);
        MonsterController.Instance.NextMonster();
        game.Step(); // the reload takes place at the end of this frame

        // The statistics outlive it as well (see their own tests).
        var keys = game.World.Store.ListEntries().Select(e => e.Key).Where(k => !Ringfire.Game.progress.StatisticsKeys.All.Contains(k)).Order(StringComparer.Ordinal).ToArray();
        // An exact list: the seeded MoneyValue and clickAddCount must be gone, and the monster's
        // two keys are there for the next fight. Ordinal order puts capitals first, which is why
        // monsterIndex comes last.
        Assert.Equal(new[] { "MonsterHp", SettingsKeys.MusicOn, SettingsKeys.MusicVolume, SettingsKeys.SoundVolume, "monsterIndex" }, keys);
        game.Step();
        Assert.Null(Music(game));
        Assert.Equal("OFF", Widget<Label>(game, "MusicText").Text);
        Assert.Equal(0.7f, Effects.Volume);
    }

    [Fact]
    public void The_sound_switch_of_the_hud_mutes_the_effects_and_leaves_the_music_alone()
    {
        using var game = WithSettingsOpen();
        game.Host.Input.ClickNext(Widget<Button>(game, "SoundButton"));
        game.Step(2);

        Assert.True(Effects.Mute);
        Assert.False(Music(game)!.Muted);
        // The effective volume is checked beside the flag, so a mute that reached the music by
        // another way would show here.
        Assert.Equal(0.6f, Music(game)!.EffectiveVolume);
    }
}
