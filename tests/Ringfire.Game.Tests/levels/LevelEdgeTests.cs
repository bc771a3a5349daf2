/*
 * Runs the level flow of a HarnessWorld on unusual progress: stored numbers outside the order, an
 * empty order, a name without a template, a replaced level, a second world and a scene reload.
 * Each test fixes the stored number or order text when it builds the world, then steps so that a
 * level appears; the completion tests click WinBtn and NextBtn to move on. LevelManager's number,
 * playing flag and completion event are static, so one world's values could leak into the next.
 */
using Ringfire.Engine.Storage;
using Ringfire.Game.levels;
using Ringfire.Game.progress;

namespace Ringfire.Game.Tests.levels;

public sealed class LevelEdgeTests
{
    [Fact]
    public void A_stored_number_is_played_and_a_third_completion_wraps_to_the_first_island()
    {
        using var harness = new HarnessWorld(seedStore: s => s.SetInt(ProgressKeys.LevelNumber, 3));
        harness.Step();
        Assert.Equal("Level3", Assert.Single(harness.LevelObjects).Name);
        harness.Click("WinBtn");
        harness.Click("NextBtn");
        // The stored number counts on to 4; the choice of level is what wraps, back to Level1.
        Assert.Equal(4, harness.StoredLevel);
        Assert.Equal("Level1", Assert.Single(harness.LevelObjects).Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_stored_number_below_one_plays_level_one_with_a_warning_naming_the_key(int stored)
    {
        using var harness = new HarnessWorld(seedStore: s => s.SetInt(ProgressKeys.LevelNumber, stored));
        harness.Step();
        Assert.Equal("Level1", Assert.Single(harness.LevelObjects).Name);
        Assert.Contains("LevelNumber", Assert.Single(harness.Logged.Warnings));
        Assert.Equal(1, LevelManager.LevelNumber);
    }

    [Fact]
    public void An_empty_order_warns_and_shows_nothing_and_the_loop_goes_on_without_a_fault()
    {
        using var harness = new HarnessWorld("<LevelOrder></LevelOrder>");
        harness.Step();
        Assert.Empty(harness.LevelObjects);
        Assert.Contains("empty", Assert.Single(harness.Logged.Warnings));
        harness.Click("WinBtn");
        harness.Click("NextBtn");
        // Completion still counts from 1 to 2 with nothing to show, and the second failed showing
        // adds the second warning.
        Assert.Equal(2, harness.StoredLevel);
        Assert.Empty(harness.Logged.Errors);
        Assert.Equal(2, harness.Logged.Warnings.Count);
    }

    [Fact]
    public void A_name_with_no_template_warns_and_the_level_shown_stays()
    {
        using var harness = new HarnessWorld("<LevelOrder><L id=\"Level2\"/><L id=\"Nowhere\"/></LevelOrder>");
        harness.Step();
        var shown = Assert.Single(harness.LevelObjects);
        harness.Click("WinBtn");
        harness.Click("NextBtn");
        Assert.Same(shown, Assert.Single(harness.LevelObjects));
        Assert.Contains("LevelPrefabs/Nowhere", Assert.Single(harness.Logged.Warnings));
        // The old object stays on screen, but the win has ended play and no new level has
        // restarted it.
        Assert.False(LevelManager.Playing);
        Assert.Empty(harness.Logged.Errors);
    }

    [Fact]
    public void Showing_with_no_level_only_creates_and_with_one_replaces_it_at_the_end_of_the_frame()
    {
        using var harness = new HarnessWorld();
        harness.Step();
        var first = Assert.Single(harness.LevelObjects);
        harness.Levels.ShowLevel();
        Assert.False(first.IsDestroyed); // still there until the frame ends
        Assert.Equal(2, harness.World.Find("Levels")!.Children.Count);
        harness.Step();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Assert.Single(harness.LevelObjects));
    }

    [Fact]
    public void A_second_world_reads_its_own_stored_number()
    {
        // The inner block disposes the first world before the second exists, so a static number
        // left at 2 would show up below as Level2.
        using (var one = new HarnessWorld(seedStore: s => s.SetInt(ProgressKeys.LevelNumber, 2)))
        {
            one.Step();
            Assert.Equal(2, LevelManager.LevelNumber);
        }
        using var two = new HarnessWorld();
        two.Step();
        Assert.Equal(1, LevelManager.LevelNumber);
        Assert.Equal("Level1", Assert.Single(two.LevelObjects).Name);
    }

    [Fact]
    public void After_a_reload_only_the_new_harness_answers_a_completion()
    {
        using var harness = new HarnessWorld();
        harness.Step();
        harness.World.ReloadScene();
        harness.Step(2);
        int childrenWhenAnswered = 0;
        // Handlers run in the order they were added, so this one counts after the new harness has
        // shown its level and before the frame's end removes the old one.
        LevelManager.OnLevelComplete += () => childrenWhenAnswered = harness.World.Find("Levels")!.Children.Count;
        harness.Click("WinBtn");
        harness.Click("NextBtn");
        // The old level and one new one: a harness left listening from before the reload would add a second.
        Assert.Equal(2, childrenWhenAnswered);
        Assert.Equal("Level2", Assert.Single(harness.LevelObjects).Name);
    }
}
