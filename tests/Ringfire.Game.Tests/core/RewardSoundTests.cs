/*
 * Plays a headless game up to two rewards, a merge and a defeat, and checks that the matching clip
 * can be heard at that moment. Both tests search the active voices with one helper, which passes
 * over muted voices and clips of 0.3 s or less, so a silent or very short clip of the right name
 * does not count.
 */
using Ringfire.Engine.Audio;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class RewardSoundTests
{
    /// <summary>The audible voice of a clip of that name, playing now.</summary>
    private static HeadlessVoice? Playing(GameHost game, string clip) =>
        game.World.Audio.Headless!.ActiveVoices.FirstOrDefault(v => v.Clip.Name == clip && v.EffectiveVolume > 0f && v.Clip.Length > 0.3);

    [Fact]
    public void A_merge_rings_out_when_its_new_soldier_appears()
    {
        using var game = new GameHost(seedStore: s => { s.SetInt("PilotLevel_0", 3); s.SetFloat("MoneyValue", 1000f); });
        game.StepSeconds(1.5);
        game.Host.Input.ClickNext(game.World.Find("MergeButton")!.GetComponent<Button>()!);
        // The new soldier stands in pilotLevel_1; 60 * 5 frames, 5 s, is the limit of the wait.
        Assert.True(game.Host.StepUntil(() => GameManager.Instance.pilotLevel_1.Count == 1, 60 * 5));
        Assert.NotNull(Playing(game, "merge"));
    }

    [Fact]
    public void Beating_the_monster_plays_the_victory_fanfare()
    {
        using var game = new GameHost();
        game.Step();
        var m = MonsterController.Instance;
        Assert.Null(Playing(game, "victory"));
        while (!m.isVictory)
        {
            m.Damage();
            game.Step();
        }
        Assert.NotNull(Playing(game, "victory"));
        // Still sounding a second later, so the frames after the defeat do not cut the fanfare
        // short.
        game.StepSeconds(1);
        Assert.NotNull(Playing(game, "victory"));
    }
}
