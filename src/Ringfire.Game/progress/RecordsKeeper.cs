using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.monster;

namespace Ringfire.Game.progress;

/// <summary>
/// Keeps the records of all runs: adds the damage dealt and the money the coins pay to their
/// totals as they happen (watching the game's own values, never changing them) and, at a win,
/// puts the run's time and purchases into the monster's records. A win the restore declares
/// again is counted once.
/// </summary>
[RunOrder(GameRunOrder.Hud)]
public class RecordsKeeper : Behaviour
{
    public RunClock? clock;

    /// <summary>The trophy shelf of the settings, filled while it shows.</summary>
    public Label[] shelfLines = Array.Empty<Label>();

    private bool watching;
    private float lastHp;
    private float lastEarned;
    private double damage;
    private double money;

    /// <summary>The win this run recorded while it ran, if it did.</summary>
    public WinResult? RecordedWin { get; private set; }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var monster = MonsterController.Instance;
        var store = World.Store;
        if (!watching)
        {
            watching = true;
            damage = Records.Total(store, RecordKeys.Damage);
            money = Records.Total(store, RecordKeys.Money);
            lastHp = monster.hp;
            lastEarned = game.totalMoney;
        }
        // Down to 0 only: a blow past 0 takes no more than the monster had.
        if (monster.hp < lastHp && lastHp > 0f) damage += lastHp - Math.Max(monster.hp, 0f);
        lastHp = monster.hp;
        if (game.totalMoney > lastEarned) money += game.totalMoney - lastEarned;
        lastEarned = game.totalMoney;

        // In the store at once (its writer takes them at most once a second), so an exit loses none.
        KeepTotals();
        if (monster.isVictory && !store.HasKey(RunKeys.Won)) RecordWin(monster);

        if (shelfLines.Length > 0 && shelfLines[0].SceneObject.ActiveInHierarchy)
        {
            var lines = RecordText.Shelf(store);
            for (int l = 0; l < lines.Length && l < shelfLines.Length; l++) shelfLines[l].Text = lines[l];
        }
    }

    private void RecordWin(MonsterController monster)
    {
        var store = World.Store;
        int buys = AddPilotManager.Instance.clickAddCount + MergeManager.Instance.clickMergeCount + SpeedUp.Instance.clickSpeedCount;
        RecordedWin = Records.RecordWin(store, monster.monsterIndex, clock?.seconds ?? 0f, buys);
        // The win lands whole, with the purchases of its frame, so a kill now cannot count it twice.
        store.CommitAtEndOfFrame();
        if (RecordedWin is { } w)
            Log.Info($"records: {RecordText.MonsterName(w.Monster)} beaten in {RecordText.Clock(w.Seconds)} with {w.Buys} purchases; {RecordText.TimeLine(w)}");
    }

    private void KeepTotals()
    {
        var store = World.Store;
        // A game that has done nothing yet stores nothing.
        if (damage <= 0 && money <= 0 && !store.HasKey(RecordKeys.Damage)) return;
        store.SetFloat(RecordKeys.Damage, (float)Math.Min(damage, float.MaxValue));
        store.SetFloat(RecordKeys.Money, (float)Math.Min(money, float.MaxValue));
    }
}
