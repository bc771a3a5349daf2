/*
 * Checks the time-to-beat estimate twice: as plain arithmetic on two samples of time and hit
 * points, and as a label in a running game. The second test lets five restored soldiers shoot,
 * works out the rate from the monster's own hit points, and then beats the monster to see the
 * label go.
 */
using Ringfire.Game.monster;
using Ringfire.Game.Tests.Support;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

public class BeatEstimateTests
{
    /// <summary>
    /// The last argument, 5, is the shortest span in seconds that gives an answer, so the 4 second
    /// row yields null although hit points fell.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1000f, 10.0, 900f, 90.0)]   // 10 a second, 900 left
    [InlineData(0.0, 1000f, 4.0, 900f, null)]    // too short a span to tell
    [InlineData(0.0, 1000f, 20.0, 1000f, null)]  // nothing taken
    public void The_estimate_is_the_hit_points_left_over_the_rate_between_two_samples(double t0, float hp0, double t1, float hp1, double? expected) =>
        Assert.Equal(expected, BeatEstimate.Estimate((t0, hp0), (t1, hp1), 5f));

    [Fact]
    public void Under_the_hit_points_the_time_to_beat_shows_once_there_is_a_rate_and_goes_at_the_win()
    {
        using var game = new GameHost(seedStore: s => s.SetInt("PilotLevel_0", 5));
        game.Step(2);
        var estimate = game.World.FindFirst<BeatEstimate>()!;
        var label = estimate.text!;
        Assert.False(label.SceneObject.ActiveInHierarchy);
        game.StepSeconds(3);
        Assert.False(label.SceneObject.ActiveInHierarchy);

        var m = MonsterController.Instance;
        // These ten seconds keep the start of the fight out of the 30 second measurement below.
        game.StepSeconds(10);
        float hpBefore = m.hp;
        game.StepSeconds(30);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Matches(@"^~\d+:\d\d(:\d\d)? TO BEAT AT THIS RATE$", label.Text);
        // The rate of the last half minute, as the test measured it.
        double measured = m.hp / ((hpBefore - m.hp) / 30.0);
        // The estimate takes its own samples, so it may differ: for a measured 100 seconds, 80 to
        // 125 pass.
        Assert.InRange(estimate.Seconds!.Value, measured * 0.8, measured * 1.25);

        // Damage is dealt directly, once a frame, so the win does not depend on how fast the
        // soldiers shoot.
        while (!m.isVictory)
        {
            m.Damage();
            game.Step();
        }
        game.StepSeconds(1.1);
        Assert.False(label.SceneObject.ActiveInHierarchy);
    }
}
