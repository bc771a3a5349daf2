/*
 * Switches the win panel on by hand and samples the scale of its box, then of the NEXT button,
 * frame by frame. The pop and the pulse are judged by their extremes and not by an exact curve, so
 * a change of easing passes as long as the box overshoots and settles.
 */
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.core;

public class WinShowTests
{
    [Fact]
    public void The_win_panel_pops_past_its_size_settles_pulses_next_and_sums_up_the_run()
    {
        using var game = new GameHost();
        game.Step(2);
        var panel = GameManager.Instance.winPanel!;
        var box = panel.FindChild("Box")!;
        var next = box.FindChild("NextButton")!;

        panel.SetActive(true);
        game.Step();
        Assert.True(box.Transform.LocalScale.X < 0.6f, $"starts small, at {box.Transform.LocalScale.X}");
        float widest = 0f;
        // Half a second at 60 frames a second: somewhere in it the box must pass 1.02, and by its
        // end be back at 1.
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            widest = MathF.Max(widest, box.Transform.LocalScale.X);
        }
        Assert.True(widest > 1.02f, $"no overshoot: at most {widest}");
        Assert.Equal(1f, box.Transform.LocalScale.X, 3);

        var sizes = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            sizes.Add(next.Transform.LocalScale.X);
        }
        Assert.True(sizes.Max() - sizes.Min() > 0.05f, "NEXT does not pulse");

        var summary = box.FindChild("Summary")!.GetComponent<Label>()!.Text;
        Assert.Matches(@"^TIME \d+:\d\d .*EARNED .*SOLDIERS 1$", summary);
    }
}
