/*
 * Checks how AudioSource starts, mixes, pauses and ends sounds by stepping a headless world and
 * reading the voices its audio backend reports. xUnit builds a new instance for each test, so
 * host, source and clips start fresh and Dispose tears the host down. One step is 1/60 s, so step
 * counts turn straight into voice positions: 15 steps are 0.25 s. A test acts on the source, steps
 * the host, then compares the source's own state with the backend's voices.
 */
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions());
    private readonly AudioSource source;
    private readonly AudioClip half = AudioClip.CreateSilent("half", 0.5);
    private readonly AudioClip second = AudioClip.CreateSilent("second", 1.0);

    public AudioSourceTests()
    {
        source = host.World.CreateObject("Speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    private HeadlessAudioBackend Voices => host.World.Audio.Headless!;

    /// <summary>
    /// Single throws unless exactly one voice plays the clip, so a test that overlaps a clip with
    /// itself has to pick voices by index instead.
    /// </summary>
    private HeadlessVoice VoiceOf(AudioClip clip) => Voices.ActiveVoices.Single(v => v.Clip == clip);

    [Fact]
    public void Two_one_shots_overlap_and_each_ends_at_its_own_length()
    {
        source.PlayOneShot(half);
        host.Step(15); // 0.25 s
        source.PlayOneShot(second, 2f);

        Assert.Equal(2, Voices.ActiveVoices.Count);
        Assert.True(source.IsPlaying);
        Assert.Equal(2f, VoiceOf(second).Volume);

        host.Step(14); // 0.483 s into the short clip
        Assert.Equal(2, Voices.ActiveVoices.Count);
        host.Step(1);  // 0.5 s: the short one has ended
        Assert.Equal(new[] { second }, Voices.ActiveVoices.Select(v => v.Clip));
        Assert.Equal(0.25, VoiceOf(second).Position, 4);

        // The longer clip started at step 15, so this brings it to 59 steps, or 0.983 s, and the
        // next step completes its 60.
        host.Step(44);
        Assert.True(source.IsPlaying);
        host.Step(1);  // 1 s after its start
        Assert.Empty(Voices.ActiveVoices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Mute_silences_every_sounding_one_shot_and_unmute_restores_them()
    {
        source.PlayOneShot(second);
        source.PlayOneShot(second, 2f);
        host.Step(6);

        source.Mute = true;
        Assert.All(Voices.ActiveVoices, v => Assert.Equal(0f, v.EffectiveVolume));
        // A one-shot started under mute must come up silent too, not just those already sounding.
        source.PlayOneShot(half);
        Assert.Equal(0f, VoiceOf(half).EffectiveVolume);

        host.Step(6); // muted voices keep running
        Assert.Equal(3, Voices.ActiveVoices.Count);
        Assert.Equal(0.2, Voices.ActiveVoices[0].Position, 4);

        source.Mute = false;
        // The volumes return as 1, 2 and 1 in start order, so muting must leave the scale of each
        // voice intact.
        Assert.Equal(new[] { 1f, 2f, 1f }, Voices.ActiveVoices.Select(v => v.EffectiveVolume));
    }

    [Fact]
    public void Volume_applies_to_sounding_voices_with_their_scales()
    {
        source.Clip = second;
        source.Play();
        source.PlayOneShot(half, 2f);

        // The source volume multiplies each voice's scale: 0.25 x 1 for the clip and 0.25 x 2 for
        // the one-shot. The later value of 3 is clamped to 1.
        source.Volume = 0.25f;

        Assert.Equal(0.25f, VoiceOf(second).Volume);
        Assert.Equal(0.5f, VoiceOf(half).Volume);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_a_plain_one_ends()
    {
        source.Clip = half;
        source.Loop = true;
        source.Play();
        host.Step(100); // 1.667 s

        Assert.True(source.IsPlaying);
        Assert.Equal(1.0 / 6, source.Time, 3);

        // The loop is 1/6 s into its fourth run, so 1/3 s, or 20 steps, remain. Clearing Loop lets
        // that run finish.
        source.Loop = false;
        host.Step(20); // reaches the end of the current run
        Assert.False(source.IsPlaying);
        Assert.Empty(Voices.ActiveVoices);
    }

    [Fact]
    public void Pause_holds_the_timeline_and_resume_continues_it()
    {
        source.Clip = second;
        source.Play();
        source.PlayOneShot(half);
        host.Step(15);

        source.Pause();
        // Two seconds outlast both clips, so a voice that kept running would have ended by now.
        host.Step(120);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25, source.Time, 4);
        Assert.All(Voices.ActiveVoices, v => Assert.Equal(0.25, v.Position, 4));

        source.Resume();
        host.Step(30);
        Assert.Equal(0.75, source.Time, 4);
        Assert.Single(Voices.ActiveVoices); // the one-shot ended at 0.5 s
        host.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_after_pause_continues_and_play_after_stop_starts_over()
    {
        source.Clip = second;
        source.Play();
        host.Step(30);
        source.Pause();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(0.0, source.Time);
        // A single voice shows that Stop let go of the old one before the restart.
        Assert.Single(Voices.ActiveVoices);
    }

    [Fact]
    public void Audio_runs_on_real_time_while_scaled_time_is_frozen()
    {
        host.World.Time.TimeScale = 0f;
        source.Clip = second;
        source.Play();
        host.Step(30);
        Assert.Equal(0.5, source.Time, 4);
    }

    [Fact]
    public void A_disabled_or_destroyed_source_falls_silent()
    {
        source.Clip = second;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(half);
        // The looping voice cannot end by itself and no step has run, so only the disabling can
        // empty the list.
        source.Enabled = false;
        Assert.Empty(Voices.ActiveVoices);
        source.Play();
        Assert.Empty(Voices.ActiveVoices);

        source.Enabled = true;
        source.Play();
        host.World.Destroy(source.SceneObject);
        // Silence is checked after a step, so the test does not demand it the moment Destroy
        // returns.
        host.Step();
        Assert.Empty(Voices.ActiveVoices);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        source.Play();
        source.PlayOneShot(null);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(Voices.ActiveVoices);
    }

    [Fact]
    public void A_new_backend_takes_over_and_the_old_voices_are_forgotten()
    {
        source.Clip = second;
        source.Play();
        var replacement = new HeadlessAudioBackend();
        host.World.Audio.Backend = replacement;

        // The source must stop counting a voice that belonged to the replaced backend; the next
        // Play opens one on the new backend.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Single(replacement.ActiveVoices);
    }

    [Fact]
    public void Running_silent_warns_once()
    {
        using var log = new Ringfire.Engine.Diagnostics.LogCapture();
        host.World.Audio.RunSilent("no device");
        host.World.Audio.RunSilent("no device");
        Assert.Single(log.Warnings);
        Assert.NotNull(host.World.Audio.Headless);
    }
}
