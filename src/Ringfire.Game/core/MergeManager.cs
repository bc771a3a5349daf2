using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.core;

/// <summary>
/// Sells merges: two of the oldest soldiers of a tier become one of the next tier. Owns the merge
/// state that blocks taps, purchases, fire and attacks while a merge runs, and the merge points.
/// </summary>
[RunOrder(GameRunOrder.Managers)]
public class MergeManager : Behaviour
{
    private static MergeManager? instance;

    public static MergeManager Instance => instance!;

    public int clickMergeCount;
    public bool isOnMerge;
    public bool canMerge = true;
    public bool isOnMerRotate;
    public bool[] mergeLevel = new bool[4];
    private float mergeCost = 25f;
    public Label? MergeCostText;
    public int mergeNeedNum = 3;
    public int maxSoldierNum = 7;
    public bool[] isFull = new bool[4];
    public AudioClip? mergeClip;
    public SceneObject? mergePos1;
    public SceneObject? mergePos2;
    public SceneObject? mergeCenter;
    public SceneObject? tempPos;

    /// <summary>The tier of the merge that is paid for and whose soldiers are not yet replaced, or -1.</summary>
    private int paidTier = -1;

    public float MergeCost
    {
        get => mergeCost;
        set
        {
            if (MergeCostText is not null) UI_Manager.Instance.UpdateMoneyNum(MergeCostText, value, true);
            World.Store.SetFloat(ProgressKeys.MergePrice, value);
            mergeCost = value;
        }
    }

    private SceneObject? MergeButton => MergeCostText?.SceneObject.Parent;

    protected override void Wake() => instance = this;

    protected override void Start()
    {
        MergeButton?.SetActive(World.Store.HasKey(ProgressKeys.MergeShown));
        if (mergePos1 is null || mergePos2 is null || mergeCenter is null) return;
        mergeCenter.Transform.Position = (mergePos1.Transform.Position + mergePos2.Transform.Position) / 2f;
        mergePos1.SetParent(mergeCenter, true);
        mergePos2.SetParent(mergeCenter, true);
    }

    private static int Count(int tier) => GameManager.Instance.allPilotList.Count > tier ? GameManager.Instance.allPilotList[tier].Count : 0;

    /// <summary>The tier a merge would take now, highest first, or -1.</summary>
    public int ChooseSourceTier()
    {
        if (Count(2) >= mergeNeedNum && !isFull[3]) return 2;
        if (Count(1) >= mergeNeedNum && !isFull[2]) return 1;
        if (Count(0) >= mergeNeedNum && !isFull[1]) return 0;
        return -1;
    }

    public void CheckMerge()
    {
        var store = World.Store;
        if (!store.HasKey(ProgressKeys.MergeShown) && Count(0) >= mergeNeedNum)
        {
            MergeButton?.SetActive(true);
            Log.Info("第一次显示");
        }
        if (GameManager.Instance.MoneyValue < mergeCost)
        {
            GreyButton();
            Log.Info("钱不够不能合成");
            return;
        }
        var monster = MonsterController.Instance;
        if (isOnMerge || monster.AttackImminent || ReplaceManager.Instance.isOnAddRedo || StillSettling)
        {
            Log.Info("3个条件");
            GreyButton();
            return;
        }
        int source = ChooseSourceTier();
        if (source < 0)
        {
            GreyButton();
            return;
        }
        if (source == 0) store.SetInt(ProgressKeys.MergeShown, 1);
        int target = source + 1;
        if (Count(target) >= maxSoldierNum)
        {
            GreyButton();
            isFull[target] = true;
            return;
        }
        if (MergeButton is { } button) UI_Manager.Instance.Enable(button);
    }

    /// <summary>The merge button.</summary>
    public void MergePilot()
    {
        // One merge at a time: a press that reaches the button while one runs would pay for a merge that never happens.
        if (isOnMerge || paidTier >= 0) return;
        if (GameManager.Instance.MoneyValue < mergeCost) return;
        if (StillSettling) return;
        int t = ChooseSourceTier();
        if (t < 0) return;
        if (Count(t + 1) >= maxSoldierNum)
        {
            isFull[t + 1] = true;
            return;
        }
        isOnMerge = true;
        mergeLevel[t] = true;
        paidTier = t;
        MergePilotCostTextChange();
        // The merge is saved as done with its payment: a game closed while the soldiers walk
        // comes back with the merged soldier, never with the money spent and the merge lost.
        SaveCounts();
        World.Store.CommitAtEndOfFrame();
    }

    /// <summary>The payment of a merge.</summary>
    public void MergePilotCostTextChange()
    {
        World.Haptics.Selection();
        Audio_Manager.Instance.AudioPlay(Audio_Manager.Instance.PurchaseClip(Audio_Manager.Instance.mergeBuyClip), 2f);
        Log.Info("合成按钮震动");
        var game = GameManager.Instance;
        game.MoneyValue -= mergeCost;
        UI_Manager.Instance.Paid(MergeCostText, mergeCost);
        clickMergeCount++;
        MergeCost = AddPilotManager.NextPrice(NewCsv.Instance?.mergeCost, clickMergeCount, mergeCost);
        World.Store.SetInt(ProgressKeys.Merges, clickMergeCount);
    }

    /// <summary>Replaces the two oldest soldiers of the tier below by one of <paramref name="levelIndex"/>.</summary>
    public void DestroyAndCreateOnMerge(int levelIndex, Vector3 startPos)
    {
        var game = GameManager.Instance;
        var lower = game.allPilotList[levelIndex - 1];
        for (int i = 0; i < 2 && lower.Count > 0; i++)
        {
            World.Destroy(lower[0]);
            lower.RemoveAt(0);
        }
        paidTier = -1;
        if (game.createEff is not null)
        {
            var effect = World.Instantiate(game.createEff, startPos, Quaternion.Identity);
            World.Destroy(effect, 2f);
        }
        Audio_Manager.Instance.AudioPlay(mergeClip, 1f);
        AddPilotManager.Instance.CreatePilot(levelIndex, false, startPos);
        SaveCounts();
        World.Store.CommitAtEndOfFrame();
    }

    private void SaveCounts()
    {
        for (int t = 0; t < 4; t++) World.Store.SetInt(ProgressKeys.Soldiers(t), CountToSave(t));
    }

    /// <summary>
    /// The soldier count of a tier as saved: while a paid merge's soldiers still walk, as if it
    /// were done (two fewer in its tier, one more in the next).
    /// </summary>
    public static int CountToSave(int tier)
    {
        var tiers = GameManager.Instance.allPilotList;
        int count = tier < tiers.Count ? tiers[tier].Count : 0;
        if (instance is not { paidTier: >= 0 } merge) return count;
        if (tier == merge.paidTier) return Math.Max(count - 2, 0);
        return tier == merge.paidTier + 1 ? count + 1 : count;
    }

    /// <summary>
    /// The last merge has ended but one of its rings is still being re-spaced (its tier flag is
    /// still set): a new merge now would start two choreographies at once.
    /// </summary>
    private bool StillSettling => Array.IndexOf(mergeLevel, true) >= 0;

    private void GreyButton()
    {
        if (MergeButton is { } button) UI_Manager.Instance.Grey(button);
    }
}
