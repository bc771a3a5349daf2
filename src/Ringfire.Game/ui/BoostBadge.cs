using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;

namespace Ringfire.Game.ui;

/// <summary>
/// The sign of a running tap boost: a "2×" badge, shown exactly while the boost runs, whose ring
/// drains as the boost's time runs out and fills again when a tap starts the time again.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class BoostBadge : Behaviour
{
    public SceneObject? badge;
    public Image? ring;
    public Label? factorText;
    public PopScale? pop;

    protected override void Update()
    {
        if (badge is null || GameManager.Instance is not { } game) return;
        bool on = game.isInSpeedUp;
        if (on != badge.ActiveSelf)
        {
            badge.SetActive(on);
            if (on) pop?.Pop();
        }
        if (!on) return;
        if (ring is not null) ring.FillAmount = game.speedUpTime > 0f ? 1f - game.currentSpeedUpTime / game.speedUpTime : 0f;
        if (factorText is not null && factorText.Text.Length == 0) factorText.Text = MoneyFormat.Plain(game.SpeedScale) + "×";
    }
}
