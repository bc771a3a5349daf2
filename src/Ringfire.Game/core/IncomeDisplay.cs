using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Game.core;

/// <summary>
/// The income tile as a display, not a purchase: the multiplier in force (doubled every 20
/// purchases) and how many purchases the next doubling is away.
/// </summary>
// Right after the game manager's price refresh, before the keys are read, so that key 4 finds it pressable.
[RunOrder(GameRunOrder.GameManager + 1)]
public class IncomeDisplay : Behaviour
{
    public Label? multiplierText;
    public Label? nextText;

    /// <summary>
    /// The tile's button: pressable whatever the money (the price refresh greys it by a price
    /// nothing charges), so that pressing it always explains.
    /// </summary>
    public Button? button;

    // The texts are made again only when what they show changes: not two strings every frame.
    private int shownCount = -1, shownNext = -1;

    protected override void Update()
    {
        if (button is not null) button.Interactable = true;
        if (IncomeUp.Instance is not { } income) return;
        int next = System.Math.Max(20 * income.clickIncomeCount + 20 - income.totalCout, 0);
        if (income.clickIncomeCount == shownCount && next == shownNext) return;
        (shownCount, shownNext) = (income.clickIncomeCount, next);
        float multiplier = MathF.Pow(2f, income.clickIncomeCount);
        if (multiplierText is not null) multiplierText.Text = "x" + (multiplier < 1e6f ? MoneyFormat.Plain(multiplier) : MoneyFormat.Money(multiplier));
        if (nextText is not null) nextText.Text = next == 1 ? "x2 IN 1 BUY" : $"x2 IN {next} BUYS";
    }
}
