using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.monster;

namespace Ringfire.Game.progress;

/// <summary>
/// Rebuilds a saved game on its first frame, before the game manager's: stored numbers, soldiers
/// tier by tier, the bought fire-rate upgrades, the monster and its broken pieces.
/// </summary>
[RunOrder(GameRunOrder.GameLoad)]
public class GameLoad : Behaviour
{
    private static GameLoad? instance;

    public static GameLoad? Instance => instance;

    public bool isOnLoad;
    private int num;

    protected override void Wake() => instance = this;

    protected override void Start()
    {
        // The restore lands as one commit: a kill while it runs leaves the file as it was.
        World.Store.CommitAtEndOfFrame();
        InitPilotList();
        InitNumber();
        InitMonster();
        LoadPilot();
        InitSpeedAndIncome();
        InitBrokenPieces();
    }

    public void InitPilotList()
    {
        var game = GameManager.Instance;
        game.allPilotList.Add(game.pilotLevel_0);
        game.allPilotList.Add(game.pilotLevel_1);
        game.allPilotList.Add(game.pilotLevel_2);
        game.allPilotList.Add(game.pilotLevel_3);
    }

    /// <summary>
    /// The stored numbers, each brought to what the game can reach first: money and hit points
    /// within their range, counters within what the rules allow (so no replay loops for ever),
    /// prices that no purchase could charge recomputed from the cost table and the counters.
    /// </summary>
    public void InitNumber()
    {
        var r = new SavedReader(World.Store);
        var game = GameManager.Instance;
        var add = AddPilotManager.Instance;
        var merge = MergeManager.Instance;
        var speed = SpeedUp.Instance;
        var income = IncomeUp.Instance;
        var monster = MonsterController.Instance;
        var table = NewCsv.Instance;
        table?.Load();

        // Counters first: a price that cannot be trusted is recomputed from them.
        int perRing = Math.Max(merge.maxSoldierNum, TierZeroCap);
        // A counter that is no number is worked out from the soldiers it made, and the other way round.
        int[] tiers = { 0, SavedCount(1), SavedCount(2), SavedCount(3) };
        int higherWorth = 2 * tiers[1] + 4 * tiers[2] + 8 * tiers[3];
        var addsReach = SavedReader.Within(0, Reachable.MaxAdds(perRing));
        int adds = r.IsUnreadable(ProgressKeys.Adds) ? 0 : r.Int(ProgressKeys.Adds, addsReach, add.clickAddCount);
        tiers[0] = SavedCount(0, r.IsUnreadable(ProgressKeys.Adds) ? 0 : adds + 1 - higherWorth);
        int worth = tiers[0] + higherWorth;
        if (r.IsUnreadable(ProgressKeys.Adds)) adds = r.Int(ProgressKeys.Adds, addsReach, add.clickAddCount, unreadable: worth - 1);
        int merges = r.Int(ProgressKeys.Merges, SavedReader.Within(0, Reachable.MaxMerges(perRing)), merge.clickMergeCount, unreadable: worth - tiers.Sum());
        int speeds = r.Int(ProgressKeys.SpeedUps, SavedReader.Within(0, Reachable.MaxSpeedUps(speed.SpeedUpCost, speed.SpeedUpScale)), speed.clickSpeedCount,
            unreadable: SpeedUpsPaidFor(r.Has(ProgressKeys.SpeedPrice) && !r.IsUnreadable(ProgressKeys.SpeedPrice) ? World.Store.GetFloat(ProgressKeys.SpeedPrice, speed.SpeedUpCost) : speed.SpeedUpCost));
        int incomes = r.Int(ProgressKeys.IncomeUps, SavedReader.Within(0, Reachable.MaxIncomeSteps(adds + merges + speeds)), income.clickIncomeCount);

        if (r.Has(ProgressKeys.Money)) game.MoneyValue = r.Float(ProgressKeys.Money, SavedReader.Within(0f, float.MaxValue, 0f));
        if (r.Has(ProgressKeys.AddPrice))
            add.AddSoldierCost = r.Float(ProgressKeys.AddPrice, SavedReader.Price(adds == 0 ? add.AddSoldierCost : AddPilotManager.NextPrice(table?.addCost, adds, add.AddSoldierCost)));
        if (r.Has(ProgressKeys.MergePrice))
            merge.MergeCost = r.Float(ProgressKeys.MergePrice, SavedReader.Price(merges == 0 ? merge.MergeCost : AddPilotManager.NextPrice(table?.mergeCost, merges, merge.MergeCost)));
        if (r.Has(ProgressKeys.IncomePrice)) income.IncomeUpCost = r.Float(ProgressKeys.IncomePrice, SavedReader.Price(income.IncomeUpCost));
        if (r.Has(ProgressKeys.SpeedPrice)) speed.SpeedUpCost = r.Float(ProgressKeys.SpeedPrice, SavedReader.Price(Reachable.SpeedUpPrice(speed.SpeedUpCost, speed.SpeedUpScale, speeds)));
        if (r.Has(ProgressKeys.Adds)) add.clickAddCount = adds;
        if (r.Has(ProgressKeys.Merges)) merge.clickMergeCount = merges;
        if (r.Has(ProgressKeys.SpeedUps)) speed.clickSpeedCount = speeds;
        if (r.Has(ProgressKeys.IncomeUps)) income.clickIncomeCount = incomes;
        if (r.Has(ProgressKeys.BrokenLimit))
        {
            int parts = monster.monsterGroup.Count > 0 ? monster.monsterGroup[0].PrePieces.Length : 0;
            monster.brokenIndex = r.Int(ProgressKeys.BrokenParts, SavedReader.Within(0, parts));
            float top = Reachable.BrokenLimit(monster.maxHp, 0);
            float bottom = Reachable.BrokenLimit(monster.maxHp, parts);
            float fromIndex = Reachable.BrokenLimit(monster.maxHp, monster.brokenIndex);
            monster.brokenLimit = r.Float(ProgressKeys.BrokenLimit, v => v >= Math.Min(bottom, top) && v <= Math.Max(bottom, top) ? v : fromIndex);
        }
        if (r.Has(ProgressKeys.Mood)) monster.emoIndex = r.Int(ProgressKeys.Mood, SavedReader.Within(0, 2));
        if (r.Has(ProgressKeys.MergeShown)) r.Int(ProgressKeys.MergeShown, _ => 1);
        if (r.Has(ProgressKeys.Monster))
        {
            // An index that names no monster (a damaged store) restores the first one.
            int count = Math.Max(monster.monsterGroup.Count, 1);
            monster.monsterIndex = r.Int(ProgressKeys.Monster, i => i < 0 || i >= count ? 0 : i);
        }
        // The hit points come last: their setter breaks parts and declares a defeat from the state
        // read back above, so a beaten monster comes back as it was, not broken or beaten again.
        if (r.Has(ProgressKeys.MonsterHp)) monster.Hp = r.Float(ProgressKeys.MonsterHp, SavedReader.Within(0f, monster.maxHp, monster.maxHp));
    }

    /// <summary>The most tier-0 soldiers the add button sells.</summary>
    private const int TierZeroCap = 7;

    public void InitMonster()
    {
        var monster = MonsterController.Instance;
        for (int i = 0; i < monster.monsterGroup.Count; i++)
            monster.monsterGroup[i].SceneObject.SetActive(i == monster.monsterIndex);
    }

    public void LoadPilot()
    {
        if (!new SavedReader(World.Store).Has(ProgressKeys.Soldiers(0))) return;
        int total = 0;
        for (int t = 0; t < 4; t++) total += SavedCount(t);
        if (total == 0)
        {
            // A field with no soldier at all has no way out: it gets the first soldier of a new game.
            Log.Warning("saved progress: no soldier on any ring, which the game cannot reach; restored with one tier-0 soldier");
            World.Store.SetInt(ProgressKeys.Soldiers(0), 1);
        }
        isOnLoad = true;
        for (int t = 0; t < 4; t++) InitPilot(t);
        isOnLoad = false;
    }

    public void InitPilot(int levelIndex)
    {
        num = SavedCount(levelIndex);
        for (int i = 0; i < num; i++) AddPilotManager.Instance.CreatePilot(levelIndex, false, Vector3.Zero);
    }

    /// <summary>The stored count of a tier, within what its ring holds (<paramref name="unreadable"/> for a count that is no number).</summary>
    private int SavedCount(int levelIndex, int unreadable = 0)
    {
        int cap = levelIndex == 0 ? TierZeroCap : MergeManager.Instance.maxSoldierNum;
        return new SavedReader(World.Store).Int(ProgressKeys.Soldiers(levelIndex), SavedReader.Within(0, cap), unreadable: unreadable);
    }

    /// <summary>How many fire-rate purchases raise the first price to <paramref name="price"/> (0 when none does).</summary>
    private static int SpeedUpsPaidFor(float price)
    {
        var speed = SpeedUp.Instance;
        int most = Reachable.MaxSpeedUps(speed.SpeedUpCost, speed.SpeedUpScale);
        for (int n = 0; n <= most; n++)
            if (Reachable.SpeedUpPrice(speed.SpeedUpCost, speed.SpeedUpScale, n) == price) return n;
        return 0;
    }

    public void InitSpeedAndIncome()
    {
        if (World.Store.HasKey(ProgressKeys.SpeedUps))
            for (int i = 0; i < SpeedUp.Instance.clickSpeedCount; i++) InitBulletRate();
        if (World.Store.HasKey(ProgressKeys.IncomeUps))
            for (int i = 0; i < IncomeUp.Instance.clickIncomeCount; i++) InitAddIncome();
    }

    public void InitAddIncome()
    {
        var income = IncomeUp.Instance.bulletIncome;
        for (int i = 0; i < income.Length; i++) income[i] *= 2f;
    }

    public void InitBulletRate()
    {
        var speed = SpeedUp.Instance;
        var game = GameManager.Instance;
        for (int i = 0; i < speed.bulletRate.Length; i++) speed.bulletRate[i] /= speed.bulletRateScale;
        game.shootSpeed *= speed.bulletRateScale;
        foreach (var pilot in game.pilotLevel_0)
            pilot.GetComponentInChildren<Animator>(true)?.SetFloat("ShootSpeed", game.shootSpeed);
    }

    public void InitBrokenPieces()
    {
        var monster = MonsterController.Instance;
        if (monster.monsterIndex == 0) monster.HideBrokenPieces(monster.brokenIndex);
    }
}
