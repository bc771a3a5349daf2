using System.Numerics;
using Ringfire.Engine.Animation;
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

    public void InitNumber()
    {
        var s = World.Store;
        var monster = MonsterController.Instance;
        if (s.HasKey("MoneyValue")) GameManager.Instance.MoneyValue = s.GetFloat("MoneyValue");
        if (s.HasKey("AddSoldierCost")) AddPilotManager.Instance.AddSoldierCost = s.GetFloat("AddSoldierCost");
        if (s.HasKey("MergeCost")) MergeManager.Instance.MergeCost = s.GetFloat("MergeCost");
        if (s.HasKey("IncomeUpCost")) IncomeUp.Instance.IncomeUpCost = s.GetFloat("IncomeUpCost");
        if (s.HasKey("SpeedUpCost")) SpeedUp.Instance.SpeedUpCost = s.GetFloat("SpeedUpCost");
        if (s.HasKey("MonsterHp")) monster.Hp = s.GetFloat("MonsterHp");
        if (s.HasKey("clickAddCount")) AddPilotManager.Instance.clickAddCount = s.GetInt("clickAddCount");
        if (s.HasKey("clickMergeCount")) MergeManager.Instance.clickMergeCount = s.GetInt("clickMergeCount");
        if (s.HasKey("clickSpeedCount")) SpeedUp.Instance.clickSpeedCount = s.GetInt("clickSpeedCount");
        if (s.HasKey("clickIncomeCount")) IncomeUp.Instance.clickIncomeCount = s.GetInt("clickIncomeCount");
        if (s.HasKey("brokenLimit"))
        {
            monster.brokenLimit = s.GetFloat("brokenLimit");
            monster.brokenIndex = s.GetInt("brokenIndex", 0);
        }
        if (s.HasKey("emoIndex")) monster.emoIndex = s.GetInt("emoIndex");
        if (s.HasKey("monsterIndex"))
        {
            int index = s.GetInt("monsterIndex");
            // An index that names no monster (a damaged store) restores the first one.
            monster.monsterIndex = index >= 2 || index < 0 ? 0 : index;
        }
    }

    public void InitMonster()
    {
        var monster = MonsterController.Instance;
        for (int i = 0; i < monster.monsterGroup.Count; i++)
            monster.monsterGroup[i].SceneObject.SetActive(i == monster.monsterIndex);
    }

    public void LoadPilot()
    {
        if (!World.Store.HasKey("PilotLevel_0")) return;
        isOnLoad = true;
        for (int t = 0; t < 4; t++) InitPilot(t);
        isOnLoad = false;
    }

    public void InitPilot(int levelIndex)
    {
        num = World.Store.GetInt("PilotLevel_" + levelIndex, 0);
        for (int i = 0; i < num; i++) AddPilotManager.Instance.CreatePilot(levelIndex, false, Vector3.Zero);
    }

    public void InitSpeedAndIncome()
    {
        if (World.Store.HasKey("clickSpeedCount"))
            for (int i = 0; i < SpeedUp.Instance.clickSpeedCount; i++) InitBulletRate();
        if (World.Store.HasKey("clickIncomeCount"))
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
