/*
 * Counts the purchases of three kinds, doubles the worth of the pieces at each further twenty, and
 * turns the growth of GameManager's totalMoney into income per second. Update checks the doubling
 * first, because the measuring part returns early until its window is full.
 */
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.progress;

namespace Ringfire.Game.core;

/// <summary>
/// What a landed piece is worth per tier, doubled every 20 purchases, and the income per second
/// measured over a window.
/// </summary>
[RunOrder(GameRunOrder.Managers)]
public class IncomeUp : Behaviour
{
    private static IncomeUp? instance;

    public static IncomeUp Instance => instance!;

    public int clickIncomeCount;
    public float IncomeUpScale = 5f;
    public Label? IncomeUpCostText;
    private float incomeUpCost = 500f;
    public int totalCout;
    public bool isOnIncomeUp;
    public float currentIncomeTime;
    public float perIncomeTime = 3f;
    public float preMoney;
    public float nowMoney;
    public float secondMoney;
    public Label? secondMoneyText;
    public float[] bulletIncome = { 1f, 1f, 1f, 1f };

    public float IncomeUpCost
    {
        get => incomeUpCost;
        set
        {
            if (IncomeUpCostText is not null) UI_Manager.Instance.UpdateMoneyNum(IncomeUpCostText, value, true);
            World.Store.SetFloat(ProgressKeys.IncomePrice, value);
            incomeUpCost = value;
        }
    }

    protected override void Wake() => instance = this;

    /// <summary>
    /// Starting from the present total keeps money counted earlier out of the first window.
    /// </summary>
    protected override void Start() => preMoney = GameManager.Instance.totalMoney;

    protected override void Update()
    {
        totalCout = AddPilotManager.Instance.clickAddCount + SpeedUp.Instance.clickSpeedCount + MergeManager.Instance.clickMergeCount;
        // The threshold moves with the doublings done: 20, then 40, then 60. One doubling happens
        // per frame, so a jump to 45 purchases is caught up over two frames.
        if (totalCout >= 20 * clickIncomeCount + 20 && !isOnIncomeUp)
        {
            isOnIncomeUp = true;
            AddIncome();
        }

        if (currentIncomeTime < perIncomeTime)
        {
            currentIncomeTime += World.Time.FrameTime;
            return;
        }
        currentIncomeTime = 0f;
        nowMoney = GameManager.Instance.totalMoney;
        // With a window of 3 seconds, a total that went from 100 to 130 gives 10 per second.
        secondMoney = (nowMoney - preMoney) / perIncomeTime;
        if (secondMoneyText is not null) UI_Manager.Instance.UpdateSecondMoney(secondMoneyText, secondMoney);
        preMoney = nowMoney;
    }

    public void AddIncome()
    {
        clickIncomeCount++;
        // From a start of 1 this equals 2 to the power of clickIncomeCount, which IncomeDisplay
        // works out by itself; change both together.
        for (int i = 0; i < bulletIncome.Length; i++) bulletIncome[i] *= 2f;
        isOnIncomeUp = false;
    }
}
