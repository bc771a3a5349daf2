using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.progress;

namespace Ringfire.Game.ui;

/// <summary>
/// The income rate at a start, before the first measure: a game that comes back shows the rate
/// it last measured; a new run shows no rate until its coins pay, never a "$0/SEC" of nothing yet.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class IncomeRateStart : Behaviour
{
    public SceneObject? ratePill;
    public Label? rateText;
    private bool started;
    private string? savedText;

    protected override void Update()
    {
        var income = IncomeUp.Instance;
        if (income is null || ratePill is null) return;
        if (!started)
        {
            started = true;
            float saved = World.Store.GetFloat(AwayKeys.Income, 0f);
            if (float.IsFinite(saved) && saved > 0f) savedText = MoneyFormat.PerSecond(saved);
            else ratePill.SetActive(false);
        }
        if (income.secondMoney > 0f)
        {
            ratePill.SetActive(true);
            Enabled = false;
            return;
        }
        // The first measures of a start come before its first coins have paid.
        if (savedText is not null && rateText is not null) rateText.Text = savedText;
    }
}
