/*
 * Feeds BackgroundPolicy made-up times, so its drawing rate is checked without a window or a
 * clock.
 */
using Ringfire.Desktop.Focus;

namespace Ringfire.Desktop.Tests.Focus;

public class BackgroundPolicyTests
{
    /// <summary>Frames at 60 a second: which were drawn, over a front, background, front pattern.</summary>
    [Fact]
    public void In_the_background_at_most_five_frames_a_second_are_drawn_and_the_first_frame_back_is_drawn_at_once()
    {
        var policy = new BackgroundPolicy();
        int drawnInFront = 0, drawnBehind = 0, changes = 0;
        bool firstBack = false;
        for (int frame = 0; frame < 600; frame++)
        {
            double now = frame / 60.0;
            bool inFront = now < 2.0 || now >= 7.0; // five seconds behind
            var (draw, changed) = policy.Frame(inFront, now);
            if (changed) changes++;
            if (inFront && draw) drawnInFront++;
            if (!inFront && draw) drawnBehind++;
            if (frame == 420) firstBack = draw && changed && !policy.InBackground;
        }
        // The policy starts in front, so the changes are frame 120 (2.0 s) and frame 420 (7.0 s).
        Assert.Equal(2, changes);
        // Frames 0 to 119 and 420 to 599 are in front, 120 + 180 = 300, so none of them may be
        // skipped.
        Assert.Equal(300, drawnInFront);
        Assert.InRange(drawnBehind, 20, 26); // at most 5 a second, and never stopped
        Assert.True(firstBack);
    }

    [Fact]
    public void A_frame_that_must_be_drawn_is_drawn_in_the_background()
    {
        var policy = new BackgroundPolicy();
        Assert.True(policy.Frame(false, 0.0).Draw); // going to the background draws that frame
        Assert.False(policy.Frame(false, 0.02).Draw);
        Assert.True(policy.Frame(false, 0.03, mustDraw: true).Draw);
        Assert.False(policy.Frame(false, 0.05).Draw);
        Assert.False(policy.Frame(false, 0.14).Draw);
        // A fifth of a second has passed here whether it is counted from 0.0 or from the forced
        // draw at 0.03, while 0.14 is too early by both.
        Assert.True(policy.Frame(false, 0.24).Draw);
    }
}
