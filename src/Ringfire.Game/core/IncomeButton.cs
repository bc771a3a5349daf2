using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// The income button buys nothing: income doubles by itself every 20 purchases. Pressing it says so,
/// with how many purchases the next doubling is away.
/// </summary>
public static class IncomeButton
{
    public static void Explain(Label hint, IncomeUp income)
    {
        int next = 20 * income.clickIncomeCount + 20 - income.totalCout;
        hint.Text = $"INCOME DOUBLES IN {System.Math.Max(next, 0)} PURCHASES";
        hint.Alpha = 1f;
        hint.TweenFade(0f, 2.5f).SetEase(Ease.InQuad);
    }
}
