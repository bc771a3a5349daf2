/*
 * Pins the easing curves through Easing.Evaluate: one test checks interior values, the other the
 * end points that all the listed curves share.
 */
using Ringfire.Engine.Tests.Support;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// InBack dips below 0 and OutBack mirrors it above 1, so results must not be clamped.
    /// InOutQuad at 0.25 gives 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_meet_known_points(Ease ease, float t, float expected)
    {
        Approx.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Approx.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Approx.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }
}
