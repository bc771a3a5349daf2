/*
 * Checks how ReplaceManager turns the soldiers of a ring to new places after an add or a merge:
 * how far each one goes, in how many frames, and which flags the end of the run clears. Most tests
 * build a frozen ring of tier 2, start a respacing by calling the manager directly, step the game
 * and compare angles from before and after. The last run of a respacing carries the end action, so
 * the flags on ReplaceManager and MergeManager tell when it is over.
 */
using Ringfire.Engine.Diagnostics;
using Ringfire.Game.core;
using Ringfire.Game.soldiers;
using static Ringfire.Game.Tests.soldiers.SoldierField;

namespace Ringfire.Game.Tests.soldiers;

public class RespacingTests
{
    private const int Tier2 = 2;

    /// <summary>A ring of tier 2 with <paramref name="n"/> soldiers at rest on their slots, nothing else moving.</summary>
    private static Support.GameHost RingOf(int n)
    {
        // The ring is frozen and then given time to settle, so later changes of angle come from
        // the respacing alone and not from the orbit.
        var game = Restored(new[] { 1, 0, n, 0 });
        Freeze();
        game.StepSeconds(1.2);
        return game;
    }

    /// <summary>
    /// Indexed like the tier's list, so entry k before and after a turn belongs to the same soldier
    /// as long as the list keeps its order.
    /// </summary>
    private static float[] Angles(int t)
    {
        var list = Tier(t);
        var a = new float[list.Count];
        for (int k = 0; k < a.Length; k++) a[k] = Degrees(list[k], t);
        return a;
    }

    [Theory]
    [InlineData(2, 180)]
    [InlineData(4, 30)]
    [InlineData(7, 9)]
    public void An_add_respacing_turns_soldier_k_by_k_steps_2_degrees_a_frame(int n, int step)
    {
        using var game = RingOf(n);
        var before = Angles(Tier2);
        // The last soldier has the longest way and sets the length of the run. With four soldiers
        // the spacing goes from 120 to 90 degrees, 30 a place, so the last turns 90 degrees in 45
        // frames.
        int lastF = (n - 1) * step;
        ReplaceManager.Instance.AddRedoPosition(Tier2);
        Assert.True(ReplaceManager.Instance.isOnAddRedo);
        int frames = 0;
        // The frame limit keeps a run that never ends from hanging the test; the count below then
        // fails instead.
        while (ReplaceManager.Instance.isOnAddRedo && frames < 400)
        {
            game.Step();
            frames++;
        }
        Assert.Equal(lastF / 2, frames);
        var after = Angles(Tier2);
        // Whole turns of 2 degrees, so an odd way loses one: with a step of 9, soldier 3 has 27
        // degrees to go, makes 13 turns and ends at 26.
        for (int k = 0; k < n; k++)
            Assert.Equal(2 * (k * step / 2), Fell(before[k], after[k]), 0.05f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 90)]
    [InlineData(5, 20)]
    public void A_merge_respacing_turns_the_other_way_and_its_last_run_ends_the_merge(int m, int step)
    {
        using var game = RingOf(m);
        var merge = MergeManager.Instance;
        // Sets by hand the state of a merge under way, which the end of the respacing has to
        // clear.
        merge.isOnMerge = true;
        merge.isOnMerRotate = true;
        merge.mergeLevel[Tier2] = true;
        var before = Angles(Tier2);
        int lastF = (m - 1) * step;
        ReplaceManager.Instance.MergeRedoPosition(Tier2);
        int frames = 0;
        // For one soldier the way is 0 and the merge is over before the first step, so the loop is
        // not entered and 0 frames are expected.
        while (merge.isOnMerge && frames < 400)
        {
            game.Step();
            frames++;
        }
        Assert.Equal(lastF / 2, frames);
        Assert.False(merge.isOnMerRotate);
        Assert.False(merge.mergeLevel[Tier2]);
        Assert.False(ReplaceManager.Instance.isOnAddRedo);
        var after = Angles(Tier2);
        // The arguments are swapped against the add test, so a turn the other way reads as a
        // positive angle.
        for (int k = 0; k < m; k++)
            Assert.Equal(2 * (k * step / 2), Fell(after[k], before[k]), 0.05f);
    }

    [Fact]
    public void A_merge_respacing_of_one_soldier_ends_the_merge_at_once()
    {
        using var game = RingOf(1);
        var merge = MergeManager.Instance;
        merge.isOnMerge = true;
        merge.isOnMerRotate = true;
        ReplaceManager.Instance.MergeRedoPosition(Tier2);
        // No frame is stepped in between: the call itself must end the merge, or it would wait for
        // a run that has nothing to turn.
        Assert.False(merge.isOnMerge);
    }

    [Fact]
    public void The_end_of_a_final_run_of_tier_2_is_logged_with_its_tier()
    {
        using var game = RingOf(2);
        using var log = new LogCapture();
        ReplaceManager.Instance.AddRedoPosition(Tier2);
        // Two soldiers need 180 / 2 = 90 frames; one more leaves room for the message at the end.
        game.Step(91);
        Assert.Contains("结束: 2", log.Texts(LogLevel.Info));
    }

    [Fact]
    public void Adding_to_a_ring_of_one_does_nothing()
    {
        using var game = RingOf(1);
        float before = Degrees(Tier(Tier2)[0], Tier2);
        ReplaceManager.Instance.AddRedoPosition(Tier2);
        Assert.False(ReplaceManager.Instance.isOnAddRedo);
        game.Step(10);
        Assert.Equal(before, Degrees(Tier(Tier2)[0], Tier2), 3);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Turns_are_2_degrees_a_game_step_so_half_a_second_turns_as_far_at_any_frame_rate(int framesPerSecond)
    {
        using var game = RingOf(2);
        // Changed only after the ring has settled, so the setup is the same for each rate.
        game.Host.FrameTime = 1f / framesPerSecond;
        float before = Degrees(Tier(Tier2)[1], Tier2);
        ReplaceManager.Instance.AddRedoPosition(Tier2);
        // Half a second in frames: 10 at 20 a second, where each must carry three game steps, and
        // 72 at 144, where many carry none.
        game.Step(framesPerSecond / 2);
        // The first turn comes at once, then one a step: 30 steps in half a second.
        Assert.Equal(62f, Fell(before, Degrees(Tier(Tier2)[1], Tier2)), 0.05f);
    }

    [Fact]
    public void A_run_whose_soldier_is_destroyed_ends_without_its_end_action()
    {
        using var game = RingOf(2);
        ReplaceManager.Instance.AddRedoPosition(Tier2);
        game.Step(5);
        // This soldier carries the last run, and with it the end action that would clear the flag.
        game.World.Destroy(Tier(Tier2)[1]);
        game.Step(120);
        // The run needs 90 frames and had 125, so the flag is still set because the end action did
        // not run, not because time was short.
        Assert.True(ReplaceManager.Instance.isOnAddRedo);
    }

    [Fact]
    public void The_second_soldier_bought_turns_180_degrees_over_90_frames_and_the_first_is_not_turned()
    {
        using var game = Restored(new[] { 1, 0, 0, 0 }, money: 1000f);
        game.StepSeconds(0.5);
        AddPilotManager.Instance.AddPilot();
        Assert.Equal(2, Tier(0).Count);
        // Both orbit alike, so the angle between them is the turn alone.
        float Gap() => Fell(Degrees(Tier(0)[0], 0), Degrees(Tier(0)[1], 0));
        // The new soldier starts at the first one's place, and its first turn of 2 degrees is made
        // within the purchase.
        Assert.Equal(2f, Gap(), 0.05f);
        int frames = 0;
        while (ReplaceManager.Instance.isOnAddRedo && frames < 200)
        {
            game.Step();
            frames++;
        }
        Assert.Equal(90, frames);
        Assert.Equal(180f, Gap(), 0.1f);
    }

    [Fact]
    public void A_turn_towards_the_next_soldier_turns_a_full_spacing_the_other_way_and_then_merges_the_tier()
    {
        using var game = Restored(new[] { 3, 0, 0, 0 });
        Freeze();
        game.StepSeconds(1.2);
        using var log = new LogCapture();
        var first = Tier(0)[0];
        float before = Degrees(first, 0);
        ReplaceManager.Instance.RotateTowards(first, 0);
        Assert.True(MergeManager.Instance.isOnMerRotate);

        // 360 / 3 = 120 degrees, 2 a frame, the first at once: 60 turns, then the merge.
        game.Step(59);
        Assert.Equal(120f, Fell(Degrees(first, 0), before), 0.1f);
        Assert.Equal(3, Tier(0).Count);
        Assert.DoesNotContain("开始创建", log.Texts(LogLevel.Info));

        // Taken one frame before the merge, because the soldier standing here is gone afterwards
        // and the merged one must appear in its place.
        var second = Tier(0)[1].Transform.Position;
        // The turn is complete by now; this one step makes the merge, taking three soldiers of
        // tier 0 down to one and adding one to tier 1.
        game.Step();
        Assert.Contains("开始创建", log.Texts(LogLevel.Info));
        Assert.Single(Tier(0));
        Assert.Single(Tier(1));
        AssertNear(second, Tier(1)[0].Transform.Position);
    }
}
