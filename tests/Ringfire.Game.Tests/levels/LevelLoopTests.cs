/*
 * Plays the harness through its Win, Next, Fail and Retry buttons and checks the stored number,
 * the level shown and the panels on the way. A completion raises the number and shows the next
 * level, while a retry shows the same number again as a new object. Each test has its own world,
 * made with the class instance and disposed after the test.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.levels;

namespace Ringfire.Game.Tests.levels;

public sealed class LevelLoopTests : IDisposable
{
    private readonly HarnessWorld harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Also asserts that just one level is alive, so it fails if read between a show and the end of
    /// that frame, when the old and the new level both stand.
    /// </summary>
    private string Shown => Assert.Single(harness.LevelObjects).Name;

    [Fact]
    public void Win_next_fail_retry_and_the_wrap_to_the_first_level_keep_the_number_in_the_store()
    {
        harness.Step();
        Assert.Equal("Level1", Shown);
        Assert.Null(harness.StoredLevel); // not written before the first completion
        Assert.True(LevelManager.Playing);

        harness.Click("WinBtn");
        Assert.True(harness.Panel("WinPanel").ActiveSelf);
        // Starts as true so that the check below also fails if the listener is not called at all.
        bool panelUpWhenCompleted = true;
        LevelManager.OnLevelComplete += () => panelUpWhenCompleted = harness.Panel("WinPanel").ActiveSelf;
        var first = harness.LevelObjects[0];
        // Taken while the panel is up, so that the same spot can be pressed once the panel is
        // hidden.
        var nextAt = harness.Button("NextBtn").ScreenCentre();
        harness.Click("NextBtn");
        Assert.False(panelUpWhenCompleted);
        Assert.Equal(2, harness.StoredLevel);
        Assert.Equal("Level2", Shown);
        Assert.True(first.IsDestroyed);
        Assert.True(harness.Logged.Contains("关卡一成功"));
        Assert.True(LevelManager.Playing);

        // The hidden panel's button cannot be pressed again.
        harness.Input.ClickNext(nextAt + new System.Numerics.Vector2(0f, 0f));
        harness.Step(2);
        Assert.Equal(2, harness.StoredLevel);

        harness.Step(); // Level2 subscribes on its first frame
        var failed = harness.LevelObjects[0];
        harness.Click("FailBtn");
        Assert.True(harness.Panel("FailPanel").ActiveSelf);
        harness.Click("RetryBtn");
        Assert.False(harness.Panel("FailPanel").ActiveSelf);
        // A failure leaves the number alone; the retry builds Level2 anew and destroys the failed
        // object.
        Assert.Equal(2, harness.StoredLevel);
        Assert.Equal("Level2", Shown);
        Assert.NotSame(failed, harness.LevelObjects[0]);
        Assert.True(failed.IsDestroyed);
        Assert.True(harness.Logged.Contains("关卡二失败"));

        harness.Click("WinBtn");
        harness.Click("NextBtn");
        Assert.Equal((3, "Level3"), (harness.StoredLevel, Shown));
        harness.Click("WinBtn");
        harness.Click("NextBtn");
        Assert.Equal((4, "Level1"), (harness.StoredLevel, Shown));
    }

    [Fact]
    public void The_play_timer_counts_only_while_the_level_is_played()
    {
        harness.Step();
        harness.StepSeconds(1);
        var level = harness.Levels.CurrentLevel!;
        // One decimal leaves room for a frame or two of 1/60 s.
        Assert.Equal(1f, level.playTimer, 1);

        Assert.True(LevelManager.Playing);

        LevelManager.OnLevelFail = null; // the failure ends play and shows nothing new
        LevelManager.LevelFail();
        float atFail = level.playTimer;
        harness.StepSeconds(1);
        Assert.False(LevelManager.Playing);
        // Exactly equal: not even one more frame may be added once the level has failed.
        Assert.Equal(atFail, level.playTimer);
    }

    [Fact]
    public void The_number_changed_listener_hears_the_current_number_at_once_and_each_change_after()
    {
        harness.Step();
        var heard = new List<string>();
        LevelManager.OnLevelNumberChanged(heard.Add);
        // Registering calls the listener straight away, so a label can be filled without reading
        // the number separately.
        Assert.Equal(["1"], heard);
        harness.Click("WinBtn");
        harness.Click("NextBtn");
        Assert.Equal(["1", "2"], heard);
    }
}
