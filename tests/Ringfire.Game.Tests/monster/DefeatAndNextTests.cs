/*
 * Beats monsters with the damage control and follows what comes after: the parts that come off,
 * the win panel, the next monster and the recorded events. BeatTheMonster stops as soon as
 * isVictory is set, while the remaining breaks and the panel come in later frames, so both tests
 * wait for the panel. The next monster comes with a new controller, so MonsterController.Instance
 * has to be read again after each run.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.monster;

public class DefeatAndNextTests
{
    // The scene's own full hit points first.
    public static readonly TheoryData<float> FullHitPoints = new() { new GameOptions().MaxHp, 1000000f, 1234567f };

    /// <summary>The damage control (the D key) once a frame until the monster is beaten.</summary>
    private static void BeatTheMonster(GameHost game)
    {
        var m = MonsterController.Instance;
        // About 20 calls beat a monster of 1,000,000 hit points; the limit turns one that cannot
        // be beaten into a failed test and not an endless loop.
        for (int i = 0; i < 100 && !m.isVictory; i++)
        {
            m.Damage();
            game.Step();
        }
        Assert.True(m.isVictory);
    }

    private static string[] Progressions(GameHost game) =>
        game.World.Analytics.ReadEvents().Where(e => e.Kind == "progression").Select(e => e.Status + " " + e.Name1).ToArray();

    [Theory]
    [MemberData(nameof(FullHitPoints))]
    public void Every_part_of_the_golem_is_off_by_the_time_the_win_panel_shows(float fullHitPoints)
    {
        using var game = new GameHost(options: new GameOptions { MaxHp = fullHitPoints, StartHp = fullHitPoints });
        game.Step();
        var m = MonsterController.Instance;
        BeatTheMonster(game);
        Assert.True(game.Host.StepUntil(() => GameManager.Instance.winPanel!.ActiveSelf, 60 * 5));
        // Large hits skip breaks, and the defeat works the skipped ones off one per frame, well
        // within the 4 s before the panel shows.
        Assert.Equal(12, m.brokenIndex);
        Assert.All(m.monsterGroup[0].PrePieces, part => Assert.False(part.ActiveSelf));
        Assert.Equal(12, game.World.Store.GetInt("brokenIndex"));
    }

    [Fact]
    public void Each_run_of_a_monster_records_one_start_named_after_the_monster_shown()
    {
        using var game = new GameHost();
        game.Step();
        var shown = new List<string>();
        // Built from the index of the monster on show, then checked against fixed names and
        // against the events, so a wrong index cannot agree with itself.
        for (int run = 0; run < 3; run++)
        {
            shown.Add("Start Monster_" + MonsterController.Instance.monsterIndex);
            BeatTheMonster(game);
            shown.Add("Complete Monster_" + MonsterController.Instance.monsterIndex);
            Assert.True(game.Host.StepUntil(() => GameManager.Instance.winPanel!.ActiveSelf, 60 * 5));
            game.Host.Input.ClickNext(game.World.Find("NextButton")!.GetComponent<Button>()!);
            // Press, release and reload take a frame each; after them the next monster has
            // recorded its start.
            game.Step(3);
        }
        shown.Add("Start Monster_" + MonsterController.Instance.monsterIndex);
        Assert.Equal(new[] { "Start Monster_0", "Complete Monster_0", "Start Monster_1", "Complete Monster_1", "Start Monster_0", "Complete Monster_0", "Start Monster_1" }, shown);
        Assert.Equal(shown, Progressions(game));
    }
}
