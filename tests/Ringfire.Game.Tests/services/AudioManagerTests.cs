/*
 * Drives the AudioManager in a small world without a sound device and checks what it does through
 * the voices of the headless backend. A play request makes its scene object at once, but the clip
 * arrives with the next frame, so the tests step the scene before they look for a voice, a
 * callback or an entry in Sounds. Music lives on one reused source; each effect gets a source of
 * its own, which is cleared after it has ended. Each test builds its own world and disposes it.
 */
using Ringfire.Engine.Audio;
using Ringfire.Game.services;

namespace Ringfire.Game.Tests.services;

public sealed class AudioManagerTests : IDisposable
{
    private const string Tune = "经典钢琴演奏bgm纯音乐";
    private const string Rush = "光速";

    private readonly ServiceWorld scene = new(static w => w.CreateObject("AudioManager").AddComponent(new AudioManager()));

    public void Dispose() => scene.Dispose();

    private static AudioManager Manager => AudioManager.Instance;

    private HeadlessAudioBackend Voices => scene.World.Audio.Headless!;

    /// <summary>
    /// Null means that the tune has no voice; a paused one is still found. Two voices of the tune
    /// would make SingleOrDefault throw, so each use also checks that the music is not doubled.
    /// </summary>
    private HeadlessVoice? Music => Voices.ActiveVoices.SingleOrDefault(v => v.Clip.Name == Tune);

    [Fact]
    public void The_music_object_is_made_once_at_the_first_call_and_the_music_sounds_from_the_next_frame()
    {
        Manager.PlayBGMAudio(Tune);
        Assert.Equal(1, scene.CountNamed("BGMAudio"));
        Assert.Null(Music);

        scene.Step();
        var music = Assert.IsType<HeadlessVoice>(Music);
        Assert.True(music.Loop);
        Assert.True(music.Clip.IsStreamed);
        Assert.Equal(1f, music.Volume);

        // The second and third plays reuse the object and the voice count stays at one; the later
        // volume, 0.3, wins.
        Manager.PlayBGMAudio(Tune, 0.4f);
        Manager.PlayBGMAudio(Tune, 0.3f);
        scene.Step(2);
        Assert.Equal(1, scene.CountNamed("BGMAudio"));
        Assert.Equal(0.3f, Assert.IsType<HeadlessVoice>(Music).Volume);
        Assert.Equal(0.3f, Manager.BGMValue);
    }

    [Fact]
    public void Each_play_takes_its_own_volume_whatever_was_set_before()
    {
        // With no source yet, the value is only remembered in BGMValue. It does not carry over to
        // the next play, which brings its default volume of 1.
        Manager.ChangeBGMValue(0f);
        Assert.Equal(0, scene.CountNamed("BGMAudio")); // no source to change
        Assert.Equal(0f, Manager.BGMValue);

        Manager.PlayBGMAudio(Tune);
        scene.Step();
        Assert.Equal((1f, 1f), (Music!.Volume, Manager.BGMValue));

        Manager.ChangeBGMValue(0.25f);
        Assert.Equal(0.25f, Music!.Volume);
    }

    [Fact]
    public void A_pause_then_going_on_continues_where_it_paused_and_a_stop_then_going_on_starts_again()
    {
        Manager.PauseBGMAudio();
        Manager.GoOnBGMAudio();
        Manager.StopBGMAudio();
        Assert.Equal(0, scene.CountNamed("BGMAudio")); // nothing to act on yet

        Manager.PlayBGMAudio(Tune);
        scene.StepSeconds(2);
        Manager.PauseBGMAudio();
        double pausedAt = Manager.BGMSource!.Time;
        scene.StepSeconds(3);
        Assert.True(Music!.Paused);
        // Three seconds pass in the scene while the position stays equal to six decimals.
        Assert.Equal(pausedAt, Manager.BGMSource.Time, 6);

        Manager.GoOnBGMAudio();
        scene.StepSeconds(1);
        Assert.Equal(pausedAt + 1, Manager.BGMSource.Time, 3);

        Manager.StopBGMAudio();
        Assert.Null(Music);
        Manager.GoOnBGMAudio();
        scene.Step();
        // The stop has rewound the music, so after one frame the position is 1/60 of a second and
        // not somewhere past pausedAt.
        Assert.Equal(1 / 60.0, Manager.BGMSource.Time, 4);
    }

    [Fact]
    public void The_music_loops_round_its_end()
    {
        Manager.PlayBGMAudio(Tune);
        scene.Step();
        double length = Music!.Clip.Length;
        // Running two seconds past the length brings the position back to about 2; the range
        // leaves room for the frame already played and for rounding.
        scene.StepSeconds(length + 2);
        Assert.InRange(Manager.BGMSource!.Time, 1.9, 2.1);
        Assert.True(Manager.BGMSource.IsPlaying);
    }

    [Fact]
    public void A_missing_music_plays_nothing_but_its_volume_is_set()
    {
        Manager.PlayBGMAudio("no such tune", 0.6f);
        scene.Step(2);

        Assert.Empty(Voices.ActiveVoices);
        // The source is made even though no clip is found, so the volume has something to be set
        // on.
        Assert.Null(Manager.BGMSource!.Clip);
        Assert.Equal((0.6f, 0.6f), (Manager.BGMSource.Volume, Manager.BGMValue));
    }

    [Fact]
    public void Of_two_plays_in_a_row_both_arrive_in_order_and_the_last_is_the_music()
    {
        Manager.PlayBGMAudio(Tune, 0.5f);
        Manager.PlayBGMAudio("no such tune", 0.7f);
        scene.Step();

        // The missing second clip takes the place of the tune that arrived just before it, which
        // leaves nothing sounding. If the two arrived the other way round, the tune would be
        // playing at 0.5.
        Assert.Empty(Voices.ActiveVoices);
        Assert.Equal(0.7f, Manager.BGMValue);
    }

    [Fact]
    public void A_finished_effect_leaves_on_the_first_frame_after_it_ends_and_a_looping_one_stays()
    {
        var started = new List<AudioSource>();
        // The callback hands over the source on the frame the clip arrives, so started collects
        // the two in the order of the requests.
        Manager.PlaySound(Rush, isLoop: false, callBack: started.Add);
        Manager.PlaySound(Rush, isLoop: true, 0.8f, started.Add);
        Assert.Equal(1, scene.CountNamed("SoundEffects"));
        Assert.Empty(Manager.Sounds);

        scene.Step();
        Assert.Equal(started, Manager.Sounds);
        var (once, looping) = (started[0], started[1]);
        Assert.All(started, s => Assert.Same(s.SceneObject, scene.Single("SoundEffects")));
        Assert.Equal((1f, 0.8f), (once.Volume, looping.Volume));

        Assert.True(scene.Host.StepUntil(() => !once.IsPlaying, 120));
        // Ending and clearing are a frame apart: a source that has stopped playing is still listed
        // until the next step removes and destroys it.
        Assert.Contains(once, Manager.Sounds);
        scene.Step();
        Assert.Equal(new[] { looping }, Manager.Sounds);
        Assert.True(once.IsDestroyed);
        Assert.Equal(1, scene.CountNamed("SoundEffects"));

        // The effect is known to end within 120 frames, two seconds, so after three more the
        // looping one has passed its end at least once.
        scene.StepSeconds(3);
        Assert.Equal(new[] { looping }, Manager.Sounds);
        Manager.StopSound(looping);
        Manager.StopSound(once); // already cleared: nothing happens
        Assert.Empty(Manager.Sounds);
        // StopSound takes the source off the list at once, while its destruction is checked after
        // the next frame.
        scene.Step();
        Assert.True(looping.IsDestroyed);
        Assert.Empty(Voices.ActiveVoices);
    }

    [Fact]
    public void A_source_not_in_the_list_is_left_alone()
    {
        // The clip lasts five seconds, so a source that is silent after one step could not have
        // run out by itself.
        var stranger = scene.World.CreateObject("Radio").AddComponent(new AudioSource { Clip = AudioClip.CreateSilent("hum", 5) });
        stranger.Play();
        Manager.StopSound(stranger);
        scene.Step();
        Assert.True(stranger.IsPlaying);
        Assert.False(stranger.IsDestroyed);
    }

    [Fact]
    public void The_effect_volume_reaches_every_listed_effect_but_not_later_ones()
    {
        Manager.PlaySound(Rush, true);
        Manager.PlaySound(Rush, true, 0.9f);
        scene.Step();
        Manager.ChangeSoundValue(0.5f);
        Assert.All(Manager.Sounds, s => Assert.Equal(0.5f, s.Volume));

        Manager.PlaySound(Rush, true);
        scene.Step();
        // SoundValue stays at 0.5, but the new effect takes the default volume of its own request,
        // 1.
        Assert.Equal(new[] { 0.5f, 0.5f, 1f }, Manager.Sounds.Select(s => s.Volume));
        Assert.Equal(0.5f, Manager.SoundValue);
    }

    [Fact]
    public void A_missing_effect_still_reaches_the_callback_on_a_source_without_a_clip_that_is_then_cleared()
    {
        AudioSource? got = null;
        Manager.PlaySound("no such effect", false, 1f, s => got = s);
        scene.Step();

        Assert.NotNull(got);
        Assert.Null(got.Clip);
        // A source without a clip goes the way of a finished effect: listed on the frame it
        // arrives, cleared on the following one. A callback must therefore not hold on to it.
        Assert.Equal(new[] { got }, Manager.Sounds);
        scene.Step();
        Assert.Empty(Manager.Sounds);
        Assert.True(got.IsDestroyed);
    }

    [Fact]
    public void The_music_and_effect_objects_go_with_the_scene_and_are_made_again_on_the_next_request()
    {
        Manager.PlayBGMAudio(Tune);
        Manager.PlaySound(Rush, true);
        scene.Step();
        var firstMusic = Manager.BGMSource;

        // A clip on its way while the scene reloads arrives to nothing.
        Manager.PlayBGMAudio(Tune);
        Manager.PlaySound(Rush, true);
        scene.World.ReloadScene();
        scene.Step(2);
        Assert.True(firstMusic!.IsDestroyed);
        Assert.Equal((0, 0), (scene.CountNamed("BGMAudio"), scene.CountNamed("SoundEffects")));
        Assert.Empty(Voices.ActiveVoices);

        Manager.PlayBGMAudio(Tune);
        Manager.PlaySound(Rush, true);
        scene.Step();
        Assert.Equal((1, 1), (scene.CountNamed("BGMAudio"), scene.CountNamed("SoundEffects")));
        // One voice is the music and one the looping effect; a late arrival from before the reload
        // would make the count higher.
        Assert.Equal(2, Voices.ActiveVoices.Count);
    }
}
