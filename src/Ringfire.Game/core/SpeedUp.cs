/*
 * Handles the fire-rate purchase: BulletRateUp checks the balance, shortens the intervals in
 * bulletRate, raises GameManager's shootSpeed by the same factor, then pays and raises the price.
 * The SpeedUpCost setter carries a new price to the label and the store as well as the field. Only
 * the price and the purchase count are stored here; the intervals and shoot speed change in memory
 * alone.
 */
using Ringfire.Engine.Animation;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.progress;
using Ringfire.Game.services;

namespace Ringfire.Game.core;

/// <summary>The shot interval of each tier, and the fire-rate purchase that shortens them all.</summary>
[RunOrder(GameRunOrder.Managers)]
public class SpeedUp : Behaviour
{
    private static SpeedUp? instance;

    /// <summary>
    /// Null until Wake has run, despite the non-null type.
    /// </summary>
    public static SpeedUp Instance => instance!;

    public int clickSpeedCount;
    public float SpeedUpScale = 5f;
    public float bulletRateScale = 1.1f;
    public float[] bulletRate = { 1f, 1f, 1f, 1f };
    public Label? SpeedUpCostText;
    private float speedUpCost = 100f;

    public float SpeedUpCost
    {
        get => speedUpCost;
        set
        {
            if (SpeedUpCostText is not null) UI_Manager.Instance.UpdateMoneyNum(SpeedUpCostText, value, true);
            World.Store.SetFloat(ProgressKeys.SpeedPrice, value);
            speedUpCost = value;
        }
    }

    protected override void Wake() => instance = this;

    /// <summary>The speed button: every interval ÷ the rate factor, the price × 5.</summary>
    public void BulletRateUp()
    {
        var game = GameManager.Instance;
        if (game.MoneyValue < speedUpCost) return;
        World.Haptics.Selection();
        Audio_Manager.Instance.AudioPlay(Audio_Manager.Instance.PurchaseClip(Audio_Manager.Instance.fireRateClip), 2f);
        Log.Info("加速按钮震动");
        // The division compounds: with a factor of 1.1, 1 becomes about 0.909, then about 0.826.
        for (int i = 0; i < bulletRate.Length; i++) bulletRate[i] /= bulletRateScale;
        game.shootSpeed *= bulletRateScale;
        foreach (var pilot in game.pilotLevel_0)
            pilot.GetComponentInChildren<Animator>(true)?.SetFloat("ShootSpeed", game.shootSpeed);
        // Balance and flying text need the old price, so both come before the setter: 100 is paid,
        // then the price becomes 500.
        game.MoneyValue -= speedUpCost;
        UI_Manager.Instance.Paid(SpeedUpCostText, speedUpCost);
        SpeedUpCost = speedUpCost * SpeedUpScale;
        clickSpeedCount++;
        World.Store.SetInt(ProgressKeys.SpeedUps, clickSpeedCount);
        World.Store.CommitAtEndOfFrame();
    }
}
