using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Engine.Tests.Audio;

public sealed class OneShotMixTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions());
    private readonly AudioSource source;

    public OneShotMixTests()
    {
        source = host.World.CreateObject("Speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    private HeadlessAudioBackend Voices => host.World.Audio.Headless!;

    /// <summary>A clip whose level is <paramref name="level"/> of full scale all along.</summary>
    private static AudioClip Steady(string name, double seconds, float level)
    {
        var samples = new short[(int)(seconds * 22050)];
        Array.Fill(samples, (short)(level * 32768));
        return new AudioClip(name, 22050, 1, samples);
    }

    /// <summary>What a listener hears of the source's voices together: the root of their summed powers.</summary>
    private float HeardLoudness() => MathF.Sqrt(Voices.ActiveVoices.Sum(v =>
    {
        float l = v.EffectiveVolume * v.Clip.LevelAt(v.Position);
        return l * l;
    }));

    [Fact]
    public void A_clip_past_its_limit_ends_its_oldest_voice_and_leaves_other_clips_alone()
    {
        var shot = Steady("shot", 1.0, 0.1f);
        var coin = Steady("coin", 1.0, 0.1f);
        var click = Steady("click", 1.0, 0.1f);
        source.MaxVoicesPerClip = 3;
        source.LimitVoices(coin, 1);

        for (int i = 0; i < 5; i++)
        {
            source.PlayOneShot(shot);
            source.PlayOneShot(coin);
            host.Step(6); // 0.1 s apart
        }
        source.LimitVoices(click, 0);
        for (int i = 0; i < 5; i++) source.PlayOneShot(click);

        var shots = Voices.ActiveVoices.Where(v => v.Clip == shot).ToList();
        Assert.Equal(3, shots.Count);
        // The youngest three remain: started 0.2, 0.1 and 0 s before the last step's end.
        Assert.Equal(new[] { 0.3, 0.2, 0.1 }, shots.Select(v => System.Math.Round(v.Position, 3)));
        Assert.Single(Voices.ActiveVoices, v => v.Clip == coin);
        Assert.Equal(5, Voices.ActiveVoices.Count(v => v.Clip == click));
    }

    [Fact]
    public void A_clip_asked_for_again_too_soon_is_left_out()
    {
        var coin = Steady("coin", 0.5, 0.1f);
        source.LimitVoices(coin, 2, minSpacingSeconds: 0.1f);

        for (int frame = 0; frame < 30; frame++) // 0.5 s of a coin asked for every frame
        {
            source.PlayOneShot(coin);
            host.Step(1);
        }

        // One every 0.1 s (six frames), the two youngest sounding.
        Assert.Equal(5, Voices.StartedCount);
        Assert.Equal(2, Voices.ActiveVoices.Count);
    }

    /// <summary>A loudness meter of its own: the heard power averaged over 0.3 s, as a listener's ear would.</summary>
    private sealed class Meter
    {
        private float power;

        public float Loudness => MathF.Sqrt(power);

        public void Take(float heard, float seconds) => power += (heard * heard - power) * (1f - MathF.Exp(-seconds / 0.3f));
    }

    [Theory]
    [InlineData(0.5f, 2f, 0.05f)]  // many loud voices
    [InlineData(0.2f, 1f, 0.1f)]
    [InlineData(0.3f, 0.5f, 0.02f)]
    public void A_crowd_of_one_shots_is_held_near_the_target_and_comes_back_once_it_thins(float level, float scale, float target)
    {
        var shot = Steady("shot", 0.5, level);
        var hum = Steady("hum", 10.0, level);
        source.LoudnessTarget = target;
        source.DuckFloor = 0f;
        source.PlayOneShot(hum, scale);
        float alone = level * scale;
        var meter = new Meter();

        float loudest = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 3 == 0) source.PlayOneShot(shot, scale);
            host.Step(1);
            meter.Take(HeardLoudness(), 1f / 60);
            // The ear's own average still holds the onset, before the gain could know of it, for a few tenths of a second.
            if (frame >= 150) loudest = MathF.Max(loudest, meter.Loudness);
        }
        Assert.True(loudest <= target * 1.1f, $"heard {loudest}, target {target}");
        Assert.True(meter.Loudness >= target * 0.85f, $"heard {meter.Loudness}: ducked far below the target {target}");
        Assert.Equal(target, source.Loudness, 2);

        host.StepSeconds(4f); // the shots have ended: the hum alone, under the target or as near it as it may come
        Assert.Equal(MathF.Min(alone, target), HeardLoudness(), 2);
    }

    [Fact]
    public void A_lone_short_shot_keeps_its_attack_though_it_is_louder_than_the_target_for_an_instant()
    {
        var shot = Steady("shot", 0.05, 0.2f);
        source.LoudnessTarget = 0.1f;
        source.PlayOneShot(shot);
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(1f, Voices.ActiveVoices.Single().Volume);
            host.Step(1);
        }
    }

    [Fact]
    public void Unducked_clips_keep_their_level_and_the_others_make_room_for_them()
    {
        var shot = Steady("shot", 5.0, 0.05f);
        var click = Steady("click", 1.0, 0.1f);
        source.LoudnessTarget = 0.13f;
        source.KeepUnducked(click);
        for (int i = 0; i < 4; i++) source.PlayOneShot(shot);
        host.StepSeconds(1f);
        Assert.Equal(1f, Voices.ActiveVoices[0].Volume); // 0.1 together: under the target

        source.PlayOneShot(click, 1.2f);
        host.StepSeconds(0.5f);

        var clickVoice = Voices.ActiveVoices.Single(v => v.Clip == click);
        Assert.Equal(1.2f, clickVoice.Volume);
        float ducked = Voices.ActiveVoices[0].Volume;
        Assert.True(ducked < 0.9f, $"the shots did not give way ({ducked})");

        // Once the click has ended, the shots come back.
        host.StepSeconds(3f);
        Assert.Equal(1f, Voices.ActiveVoices[0].Volume);
    }

    [Fact]
    public void The_source_volume_and_the_ducking_multiply()
    {
        var shot = Steady("shot", 5.0, 0.5f);
        source.Volume = 0.5f;
        source.LoudnessTarget = 0.125f;
        source.PlayOneShot(shot, 1f);
        source.PlayOneShot(shot, 1f);
        host.StepSeconds(3f);
        // Two voices of 0.25 each sum to 0.354: each is turned down to 0.125 / 0.354 of itself.
        Assert.All(Voices.ActiveVoices, v => Assert.Equal(0.5f * 0.125f / MathF.Sqrt(2f * 0.25f * 0.25f), v.Volume, 2));

        source.LoudnessTarget = 0f;
        Assert.All(Voices.ActiveVoices, v => Assert.Equal(0.5f, v.Volume));
    }

    [Fact]
    public void A_clip_level_follows_its_envelope_block_by_block()
    {
        var samples = new short[22050];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(i < 11025 ? 16384 : 0);
        var clip = new AudioClip("half-loud", 22050, 1, samples);
        Assert.Equal(0.5f, clip.LevelAt(0.1), 3);
        Assert.Equal(0f, clip.LevelAt(0.75));
        Assert.Equal(0f, clip.LevelAt(2.0));
        Assert.Equal(0f, clip.LevelAt(-1.0));
        Assert.Equal(0f, AudioClip.Streamed("music", 22050, 1, 1000, "/tmp/none.wav").LevelAt(0.0));
    }
}
