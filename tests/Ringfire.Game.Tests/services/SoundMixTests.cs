using Ringfire.Engine.Audio;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Storage;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.services;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.services;

public class SoundMixTests
{
    /// <summary>A save of the late game: every ring full, the fire rate bought eight times, the worth doubled nine times.</summary>
    private static void FullRings(KeyValueStore s)
    {
        for (int t = 0; t < 4; t++) s.SetInt("PilotLevel_" + t, 7);
        s.SetInt("clickAddCount", 104);
        s.SetInt("clickMergeCount", 77);
        s.SetInt("clickSpeedCount", 8);
        s.SetInt("clickIncomeCount", 9);
        s.SetFloat("SpeedUpCost", 39062500f);
        s.SetFloat("AddSoldierCost", 234142f);
        s.SetFloat("MergeCost", 115425f);
        s.SetFloat("MoneyValue", 1000f);
    }

    private static HeadlessAudioBackend Voices(GameHost game) => game.World.Audio.Headless!;

    private static AudioSource Effects => Audio_Manager.Instance.SceneObject.GetComponent<AudioSource>()!;

    /// <summary>The effects as a listener hears them together: the root of their summed powers (the music streams and is left out).</summary>
    private static float Heard(GameHost game) => MathF.Sqrt(Voices(game).ActiveVoices.Where(v => !v.Clip.IsStreamed).Sum(v =>
    {
        float l = v.EffectiveVolume * v.Clip.LevelAt(v.Position);
        return l * l;
    }));

    /// <summary>
    /// Listens to the effects for <paramref name="seconds"/>: the loudest the ear's 0.3 s average
    /// got (after its first second), their RMS over the whole time, and the most voices of one
    /// sound and of the coin at once.
    /// </summary>
    private static (float Loudest, float Rms, int MostOfOneClip, int MostCoins) Listen(GameHost game, double seconds)
    {
        float loudest = 0f, sum = 0f, ear = 0f;
        int most = 0, coins = 0, frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            float heard = Heard(game);
            ear += (heard * heard - ear) * (1f - MathF.Exp(-1f / 60 / 0.3f));
            if (i >= 60) loudest = MathF.Max(loudest, MathF.Sqrt(ear));
            sum += heard * heard;
            var voices = Voices(game).ActiveVoices;
            most = Math.Max(most, voices.GroupBy(v => v.Clip).Max(g => (int?)g.Count()) ?? 0);
            coins = Math.Max(coins, voices.Count(v => v.Clip.Name == "coin"));
        }
        return (loudest, MathF.Sqrt(sum / frames), most, coins);
    }

    private static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    [Fact]
    public void A_full_field_sounds_about_as_loud_as_an_early_one_with_few_voices_of_each_sound()
    {
        float early;
        using (var fresh = new GameHost(autoplay: true))
            early = Listen(fresh, 60).Rms;

        using var game = new GameHost(seedStore: FullRings, autoplay: true);
        game.StepSeconds(3);
        Assert.Equal(new[] { 7, 7, 7, 7 }, GameManager.Instance.allPilotList.Select(l => l.Count));
        var (loudest, late, most, coins) = Listen(game, 60);

        Assert.True(Math.Abs(Decibels(late / early)) <= 6f, $"early {early}, late {late}: {Decibels(late / early):0.0} dB apart");
        Assert.True(loudest <= SoundMix.EffectsLoudness * 1.25f, $"loudest {loudest}, target {SoundMix.EffectsLoudness}");
        Assert.InRange(most, 2, SoundMix.VoicesPerClip);
        Assert.True(coins <= 1);

        // The same field without the limits and the ducking is far louder: they are what holds it.
        Effects.LoudnessTarget = 0f;
        Effects.MaxVoicesPerClip = 0;
        var (_, free, freeMost, _) = Listen(game, 10);
        Assert.True(Decibels(free / late) > 6f, $"unlimited {free}, held {late}");
        Assert.True(freeMost > SoundMix.VoicesPerClip);
    }

    [Fact]
    public void Each_purchase_and_a_tap_have_their_own_sound_and_the_shots_give_way_to_them()
    {
        using var game = new GameHost(seedStore: s =>
        {
            FullRings(s);
            s.SetInt("PilotLevel_0", 5);
            s.SetInt("PilotLevel_3", 5);
            s.SetFloat("MoneyValue", 1e9f);
        });
        game.StepSeconds(3);
        var heard = new List<string>();
        foreach (var press in new Action[] { AddPilotManager.Instance.AddPilot, MergeManager.Instance.MergePilotCostTextChange, SpeedUp.Instance.BulletRateUp, GameManager.Instance.TapBoost })
        {
            int before = Voices(game).StartedCount;
            press();
            var started = Voices(game).ActiveVoices.Where(v => v.Id > 0).TakeLast(Voices(game).StartedCount - before).Select(v => v.Clip.Name).ToList();
            heard.Add(started.Single(n => !n.StartsWith("shot", StringComparison.Ordinal)));
            if (heard.Count < 4)
            {
                var own = Voices(game).ActiveVoices.Last(v => v.Clip.Name == heard[^1]);
                Assert.Equal(2f * Effects.Volume, own.Volume);
                Assert.True(Effects.DuckGain < 1f, "the shots did not give way");
            }
            game.StepSeconds(0.5);
        }
        Assert.Equal(new[] { "buy_add", "buy_merge", "buy_fire", "tap" }, heard);
    }

    [Theory]
    [InlineData(0f, 1f, true)]          // no income measured yet: every coin counts
    [InlineData(4f, 1f, true)]
    [InlineData(5f, 1f, true)]
    [InlineData(5.5f, 1f, false)]
    [InlineData(153429f, 15360f, false)] // a full field: even a ray's coin is a small part of a second's income
    [InlineData(60000f, 15360f, true)]
    public void A_coin_shows_its_worth_only_when_it_is_a_noticeable_share_of_the_income(float perSecond, float worth, bool shown)
    {
        var collect = new MoneyCollect();
        Assert.Equal(shown, collect.IsNoticeable(worth, perSecond));
    }

    [Fact]
    public void On_a_full_field_the_coins_pay_without_labels_and_without_ringing()
    {
        using var game = new GameHost(seedStore: FullRings);
        game.StepSeconds(2); // before the income is measured: the soldiers' worth stands in for it
        Assert.True(MoneyCollect.IncomePerSecond() > 100000f);
        int ringing = 0;
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            ringing += Voices(game).ActiveVoices.Count(v => v.Clip.Name == "coin" && v.Position < 1.0 / 60);
        }
        var labels = game.World.Roots.Where(r => r.GetComponent<CoinSpin>() is not null && r.ActiveSelf)
            .Select(r => r.Children[0].GetComponent<WorldLabel>()!).ToList();
        Assert.True(labels.Count > 20, $"only {labels.Count} coins");
        Assert.True(labels.All(l => !l.Visible), $"income {IncomeUp.Instance.secondMoney}: shown {string.Join(" ", labels.Where(l => l.Visible).Select(l => l.Text + "@" + l.SceneObject.Parent?.Transform.LocalScale.X))}");
        Assert.Equal(0, ringing);
    }
}
