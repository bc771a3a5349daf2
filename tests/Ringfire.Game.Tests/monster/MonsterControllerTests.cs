/*
 * Checks the monster's hit points, breaks, moods, timed attacks and defeat through
 * MonsterController.Instance and the game's key-value store. A write to Hp sets off breaks, mood
 * changes and defeat at once, while stepping the game drives the attack timer, the clean-up after
 * a defeat and the delayed win panel. Tests of hits start from MonsterFixtures.StartedGame, which
 * puts regular attacks and soldiers' shots 10000 s away so that the test's own writes decide the
 * result. Tests of the timers and of restarts use a plain GameHost. A scene reload brings a new
 * controller, so Instance has to be read again after it.
 */
using Ringfire.Engine.Animation;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.monster;

public class MonsterControllerTests
{
    /// <summary>
    /// Expected limits for a monster of 1,000,000 points, one per twelfth: entry k is close to
    /// 1000000 * (11 - k) / 12, so k = 0 gives about 916666.67 and k = 11 gives nearly 0. The odd
    /// tails, such as 0.046875 in place of 0, are single-precision error. They are compared
    /// exactly, so a change in the order of the arithmetic can fail the test.
    /// </summary>
    private static readonly float[] Thresholds =
    {
        916666.6875f, 833333.375f, 750000.0625f, 666666.75f, 583333.4375f, 500000.09375f,
        416666.75f, 333333.40625f, 250000.0625f, 166666.71875f, 83333.3828125f, 0.046875f,
    };

    [Fact]
    public void First_run_stores_full_hit_points_and_the_first_break_below_eleven_twelfths()
    {
        using var game = new GameHost();
        game.Step();
        var m = MonsterController.Instance;
        // The default of -1 tells a missing key from a stored value.
        Assert.Equal(1000000f, game.World.Store.GetFloat("MonsterHp", -1f));
        Assert.Equal(916666.6875f, m.brokenLimit);
        Assert.Equal("1000000", m.hpText!.Text);
        // The limit is not stored at the start of a run; the test below finds it in the store
        // after each break.
        Assert.False(game.World.Store.HasKey("brokenLimit"));
    }

    [Fact]
    public void Twelve_breaks_follow_the_single_precision_thresholds_with_jump_attacks_at_the_4th_7th_and_10th()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        var golem = m.monsterGroup[0];
        var level = game.World.FindWithTag("LevelScene");
        Assert.Equal(12, golem.PrePieces.Length);

        for (int k = 0; k < 12; k++)
        {
            Assert.Equal(Thresholds[k], m.brokenLimit);
            // Adding one to the bit pattern of a positive float gives the next larger float, here
            // 916666.75 after 916666.6875. That write must not break a piece, so the limit is
            // checked to the last bit.
            float above = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(Thresholds[k]) + 1);
            // The last limit is 0.046875, and one point below it would be negative and defeat the
            // monster. The values 0.05 and 0.04 lie on either side of it and stay above zero.
            m.Hp = k == 11 ? 0.05f : above;
            Assert.Equal(k, m.brokenIndex);

            m.Hp = k == 11 ? 0.04f : Thresholds[k] - 1f;
            Assert.Equal(k + 1, m.brokenIndex);
            Assert.Equal(k + 1, game.World.Store.GetInt("brokenIndex"));
            Assert.Equal(m.brokenLimit, game.World.Store.GetFloat("brokenLimit"));
            Assert.False(golem.PrePieces[k].ActiveSelf);
            Assert.True(golem.brokenMonsterPieces[k].ActiveSelf);
            Assert.Same(level, golem.brokenMonsterPieces[k].Parent);

            var animator = golem.monsterAni!;
            // k counts from zero, so 3, 6 and 9 are the 4th, 7th and 10th breaks.
            bool jump = k is 3 or 6 or 9;
            Assert.Equal(jump, animator.IsTriggerSet("JumpAttack"));
            Assert.Equal(jump, m.isOnJumpAttack);
            // No frame runs inside this loop, so nothing else ends the jump. Left set, the trigger
            // and the flag would make the next break look like a jump attack too.
            animator.ResetTrigger("JumpAttack");
            m.isOnJumpAttack = false;
        }
        // With all twelve pieces gone, a further drop must leave the index at 12, one past the
        // last piece.
        m.Hp = -10f;
        Assert.Equal(12, m.brokenIndex);
    }

    [Fact]
    public void One_hit_from_full_to_a_fifth_raises_mood_and_break_by_one_step_only()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        // 200000 lies below nine of the twelve limits, yet one write moves the break index by one.
        m.Hp = 200000f;
        Assert.Equal(1, m.emoIndex);
        Assert.Equal(1, m.brokenIndex);
        Assert.Equal(1, game.World.Store.GetInt("emoIndex"));

        // The next write takes the next step, even though it removes a single point.
        m.Hp = 199999f;
        Assert.Equal(2, m.emoIndex);
        Assert.Equal(2, m.brokenIndex);

        // The per-frame step leaves a living monster alone: the skipped breaks wait for later hits.
        game.Step(3);
        Assert.Equal(2, m.brokenIndex);
    }

    [Fact]
    public void Monster_1_never_breaks_nor_jumps_but_its_mood_rises()
    {
        using var game = MonsterFixtures.StartedGame(s => s.SetInt("monsterIndex", 1));
        var m = MonsterController.Instance;
        Assert.Equal(1, m.monsterIndex);
        Assert.False(m.monsterGroup[0].SceneObject.ActiveSelf);
        Assert.True(m.monsterGroup[1].SceneObject.ActiveSelf);
        // Writes 990000 down to 10000 in steps of 10000 and stops before 0, so the monster passes
        // eleven of the limits used for monster 0 without being defeated.
        for (float hp = 990000f; hp > 1000f; hp -= 10000f) m.Hp = hp;
        Assert.Equal(0, m.brokenIndex);
        Assert.False(m.isOnJumpAttack);
        Assert.Equal(2, m.emoIndex);
        Assert.All(m.monsterGroup[0].PrePieces, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void A_write_below_zero_defeats_once_then_the_next_frame_writes_zero_and_stray_hits_do_not_defeat_again()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        var soldier = GameManager.Instance.pilotLevel_0[0].GetComponentInChildren<Animator>(true)!;

        m.Hp = -500f;
        Assert.True(m.isVictory);
        Assert.Equal(PuppetState.Dead, m.monsterGroup[0].physicsPuppet!.State);
        Assert.True(soldier.GetBool("Victory"));
        // The setter keeps the overshoot as it is; the next frame brings the value back to 0 and
        // stores that.
        Assert.Equal(-500f, m.hp);

        game.Step();
        Assert.Equal(0f, m.hp);
        Assert.Equal(0f, game.World.Store.GetFloat("MonsterHp", -1f));
        Assert.Equal("0", m.hpText!.Text);

        // A second defeat would tell the soldiers to celebrate again.
        soldier.SetBool("Victory", false);
        // Takes the points from 0 to -35, as a projectile still in flight would. The frame after
        // it must restore 0 without another defeat.
        m.Hp = m.hp - 35f;
        game.Step();
        Assert.False(soldier.GetBool("Victory"));
        Assert.Equal(0f, m.hp);
    }

    [Fact]
    public void The_defeat_works_off_the_skipped_breaks_one_per_frame_and_shows_the_win_panel_4_s_later()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        var panel = GameManager.Instance.winPanel!;
        m.Hp = -1f;
        Assert.Equal(1, m.brokenIndex);
        // The write itself made the first break, and eleven frames make the other eleven.
        game.Step(11);
        Assert.Equal(12, m.brokenIndex);
        Assert.Equal(2, m.emoIndex);

        // The eleven frames above took about 0.18 s, so this reaches about 3.88 s after the defeat
        // and the next wait about 4.08 s, on either side of the 4 s delay.
        game.StepSeconds(3.7);
        Assert.False(panel.ActiveSelf);
        game.StepSeconds(0.2);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Restarting_while_defeated_defeats_again_and_shows_the_win_panel_4_s_after_the_restore()
    {
        // A stored 0 counts as defeated already, so the first frame has to repeat the defeat;
        // otherwise a restarted game would stand without a win panel.
        using var game = new GameHost(seedStore: s => s.SetFloat("MonsterHp", 0f));
        game.Step();
        var m = MonsterController.Instance;
        Assert.True(m.isVictory);
        game.StepSeconds(3.9);
        Assert.False(GameManager.Instance.winPanel!.ActiveSelf);
        game.StepSeconds(0.2);
        Assert.True(GameManager.Instance.winPanel!.ActiveSelf);
    }

    [Fact]
    public void Purchases_are_blocked_from_0_3_s_before_a_regular_attack_until_it_ends()
    {
        // The money keeps the add button affordable, so that a disabled button can be put down to
        // the attack.
        using var game = new GameHost(seedStore: s => s.SetFloat("MoneyValue", 1000f));
        var add = game.World.Find("AddButton")!.GetComponent<Button>()!;
        var m = MonsterController.Instance;
        // The attack starts at 6 s and lasts 3 s. The checks fall at 5.6 s (free), 5.8 s (blocked,
        // not yet attacking), 6.1 s and 8.9 s (attacking) and 9.1 s (free again).
        game.StepSeconds(5.6);
        Assert.True(add.Interactable);
        Assert.False(m.IsPlayAni);

        game.StepSeconds(0.2);
        Assert.False(add.Interactable);
        Assert.False(m.IsPlayAni);

        game.StepSeconds(0.3);
        Assert.True(m.IsPlayAni);
        Assert.Equal(PuppetMode.Kinematic, m.monsterGroup[0].physicsPuppet!.Mode);
        // The timer is not reset when the attack starts; it goes back to zero when the attack
        // ends, as the last check on it shows.
        Assert.True(m.currentAniTime >= m.aniSpaceTime);

        game.StepSeconds(2.8);
        Assert.True(m.IsPlayAni);
        Assert.False(add.Interactable);

        game.StepSeconds(0.2);
        Assert.False(m.IsPlayAni);
        Assert.Equal(PuppetMode.Active, m.monsterGroup[0].physicsPuppet!.Mode);
        Assert.True(m.currentAniTime < 0.2f);
        Assert.True(add.Interactable);
    }

    [Fact]
    public void Each_press_of_the_add_button_delays_the_next_attack_by_3_s()
    {
        using var game = new GameHost();
        game.StepSeconds(2);
        var m = MonsterController.Instance;
        float before = m.currentAniTime;
        AddPilotManager.Instance.AddPilot();
        AddPilotManager.Instance.AddPilot();
        // Two presses take the timer from about 2 to -4, so the attack due at 6 is 10 s away: not
        // yet after 9.5 s, under way after 10.2 s.
        Assert.Equal(before - 6f, m.currentAniTime, 4);
        game.StepSeconds(9.5);
        Assert.False(m.IsPlayAni);
        game.StepSeconds(0.7);
        Assert.True(m.IsPlayAni);
    }

    [Fact]
    public void The_mood_shows_every_8_s_with_the_effect_of_the_current_mood()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        // One write raises the mood to 1, which is also the index of the effect expected to play.
        m.Hp = 600000f;
        Assert.Equal(1, m.emoIndex);
        // The 8 s cycle is about 5 s of waiting and 3 s of showing, so the checks at 5.1 s and 8.1
        // s fall just after each change.
        game.StepSeconds(5.1);
        Assert.True(m.isPlayEmo);
        Assert.True(m.monsterEmo[1].IsPlaying);
        Assert.False(m.monsterEmo[0].IsPlaying);
        game.StepSeconds(3.0);
        Assert.False(m.isPlayEmo);
    }

    [Fact]
    public void Next_monster_after_monster_1_wipes_the_store_and_the_reload_starts_a_first_run_against_monster_0()
    {
        // The seed is a defeated monster 1 together with money and a purchase count, two values
        // that must not survive the wipe.
        using var game = new GameHost(seedStore: s =>
        {
            s.SetInt("monsterIndex", 1);
            s.SetFloat("MonsterHp", -1f);
            s.SetFloat("MoneyValue", 777f);
            s.SetInt("clickAddCount", 4);
        });
        game.Step();
        var old = MonsterController.Instance;
        Assert.True(old.isVictory);
        // Waits past the 4 s delay so that the win panel is up before its button is clicked.
        game.StepSeconds(4.1);
        var next = game.World.Find("NextButton")!.GetComponent<Button>()!;
        game.Host.Input.ClickNext(next);
        game.Step(2);

        var store = game.World.Store;
        // Of progress, only the next run's two keys; the records of the win and the statistics stay beside them.
        Assert.Equal(new[] { "MonsterHp", "monsterIndex" }, store.ListEntries().Select(e => e.Key)
            .Where(k => !Ringfire.Game.progress.RecordKeys.IsRecord(k) && !Ringfire.Game.progress.StatisticsKeys.All.Contains(k)).Order().ToArray());
        Assert.Equal(1, store.GetInt(Ringfire.Game.progress.RecordKeys.RunsWon));
        Assert.Equal(1000000f, store.GetFloat("MonsterHp"));
        Assert.Equal(0, store.GetInt("monsterIndex", -1));
        // The new run's start event is still missing here; it appears after one more step, in the
        // last check of the test.
        Assert.Equal(new[] { "Start Monster_1", "Complete Monster_1" }, Progressions(game));

        game.Step();
        var m = MonsterController.Instance;
        Assert.NotSame(old, m);
        Assert.Equal(0, m.monsterIndex);
        Assert.Equal(1000000f, m.hp);
        Assert.False(m.isVictory);
        Assert.True(m.monsterGroup[0].SceneObject.ActiveSelf);
        Assert.False(m.monsterGroup[1].SceneObject.ActiveSelf);
        Assert.Equal(PuppetState.Alive, m.monsterGroup[0].physicsPuppet!.State);
        Assert.Single(GameManager.Instance.pilotLevel_0);
        Assert.Equal(0f, GameManager.Instance.MoneyValue);
        Assert.False(GameManager.Instance.winPanel!.ActiveSelf);
        Assert.Equal(new[] { "Start Monster_1", "Complete Monster_1", "Start Monster_0" }, Progressions(game));
    }

    [Fact]
    public void The_damage_control_takes_50000_off()
    {
        using var game = MonsterFixtures.StartedGame();
        // 950000 stays above the first limit of about 916667, so this damage breaks nothing.
        MonsterController.Instance.Damage();
        Assert.Equal(950000f, MonsterController.Instance.hp);
        Assert.Equal(950000f, game.World.Store.GetFloat("MonsterHp"));
    }

    /// <summary>
    /// Turns the progression events into "Status Name" strings in the order they are read and drops
    /// other kinds, so a test can compare the whole sequence at once.
    /// </summary>
    private static string[] Progressions(GameHost game)
    {
        var list = new List<string>();
        foreach (var e in game.World.Analytics.ReadEvents())
            if (e.Kind == "progression") list.Add(e.Status + " " + e.Name1);
        return list.ToArray();
    }

    [Fact]
    public void A_jump_attack_during_a_regular_attack_ends_on_its_own_time_after_the_regular_one_has_freed_the_timer()
    {
        using var game = MonsterFixtures.StartedGame();
        var m = MonsterController.Instance;
        var puppet = m.monsterGroup[0].physicsPuppet!;
        // Setting interval and timer both to 1 makes a regular attack due on the next step. The
        // interval is raised afterwards so that no second one starts when the timer restarts.
        m.aniSpaceTime = 1f;
        m.currentAniTime = 1f;
        game.Step();
        Assert.True(m.IsPlayAni);
        Assert.False(m.isOnJumpAttack);
        m.aniSpaceTime = 10000f;

        game.StepSeconds(1.0);
        // 600000 lies below the first four limits and above the fifth, so four equal writes make
        // exactly four breaks, and the fourth starts the jump attack.
        for (int k = 0; k < 4; k++) m.Hp = m.maxHp * 0.6f;
        Assert.Equal(4, m.brokenIndex);
        Assert.True(m.isOnJumpAttack);

        // The regular attack's completion runs all the same: timer free, puppet active, jump still on.
        game.StepSeconds(2.05);
        Assert.False(m.IsPlayAni);
        Assert.True(m.isOnJumpAttack);
        Assert.Equal(PuppetMode.Active, puppet.Mode);
        Assert.True(m.currentAniTime < 0.1f);

        // The jump attack began about 1 s into the regular one and also lasts 3 s. It is still on
        // 2.05 s after its start and over at 3.05 s.
        game.StepSeconds(1.0);
        Assert.False(m.isOnJumpAttack);
        Assert.False(m.IsPlayAni);
    }
}
