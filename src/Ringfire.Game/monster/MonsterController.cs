using System.Globalization;
using Ringfire.Engine.Analytics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.core;
using Ringfire.Game.progress;
using Ringfire.Game.services;

namespace Ringfire.Game.monster;

/// <summary>
/// The monster in the middle of the field: its hit points and their display, its mood, its
/// regular and jump attacks, the parts that break off it, its defeat and the step to the next
/// monster. Writing <see cref="Hp"/> is the one place where moods, breaks and defeat are decided.
/// </summary>
[RunOrder(GameRunOrder.Managers)]
public class MonsterController : Behaviour
{
    private static MonsterController? instance;

    public static MonsterController Instance => instance!;

    public SceneObject? HpSlider;
    public float aniSpaceTime = 6f;
    public float currentAniTime;
    private bool isPlayAni;
    public float maxHp = 1000000f;
    public float hp = 1000000f;
    public ParticleEffect[] monsterEmo = Array.Empty<ParticleEffect>();
    public int emoIndex;
    public float currentEmoTime;
    public float emoSpaceTime = 5f;
    public bool isPlayEmo;
    public float brokenLimit;
    public int brokenIndex;
    public List<Monster> monsterGroup = new();
    public int monsterIndex;
    public bool isVictory;
    public bool isOnJumpAttack;
    public Label? hpText;
    public AudioClip? monsterAttackClip;

    /// <summary>Played with the soldiers' cheer when the monster is beaten.</summary>
    public AudioClip? victoryClip;

    /// <summary>Seconds before a regular attack from which purchases are refused, until the attack has ended.</summary>
    public const float PurchaseFreezeBeforeAttack = 0.3f;

    /// <summary>Purchases are refused: a regular attack is due within <see cref="PurchaseFreezeBeforeAttack"/> or playing.</summary>
    public bool AttackImminent => currentAniTime >= aniSpaceTime - PurchaseFreezeBeforeAttack;

    /// <summary>An attack (regular or jump) is playing.</summary>
    public bool IsPlayAni => isPlayAni;

    /// <summary>The monster shown now.</summary>
    public Monster CurrentMonster => monsterGroup[monsterIndex];

    /// <summary>
    /// The hit points. A write shows the number, raises the mood, breaks a part, defeats the
    /// monster at 0, moves the bar and persists the value, in that order; the steps still see the
    /// previous value in <see cref="hp"/>.
    /// </summary>
    public float Hp
    {
        get => hp;
        set
        {
            if (hpText is not null) UI_Manager.Instance.UpdateMoneyNum(hpText, value, false);
            if (emoIndex != 2 && value < maxHp * (2 - emoIndex) / 3f)
            {
                emoIndex++;
                World.Store.SetInt(ProgressKeys.Mood, emoIndex);
            }
            // At 0 every part is below its limit: the last limit comes out at 0 or a hair either
            // side of it in single precision, and a monster must not die with a part still on.
            if (value < brokenLimit || value <= 0f) BrokenPieces();
            if (value <= 0f && !isVictory)
            {
                SetPuppetState(CurrentMonster, PuppetState.Dead);
                Audio_Manager.Instance.AudioPlay(monsterAttackClip, 1f);
                isVictory = true;
                Victory();
            }
            UI_Manager.Instance.HpChange(value);
            World.Store.SetFloat(ProgressKeys.MonsterHp, value);
            hp = value;
        }
    }

    protected override void Wake()
    {
        instance = this;
        var tagged = World.FindWithTag("MonsterAnimator");
        if (tagged is not null && monsterIndex >= 0 && monsterIndex < monsterGroup.Count)
            monsterGroup[monsterIndex].monsterAni = tagged.GetComponent<Animator>();
    }

    protected override void Start()
    {
        AnalyticsLevelStart();
        if (!World.Store.HasKey(ProgressKeys.MonsterHp)) Hp = hp;
        if (!World.Store.HasKey(ProgressKeys.BrokenLimit)) brokenLimit = maxHp * 11f / 12f;
    }

    protected override void Update()
    {
        if (hp <= 0f) Hp = 0f;

        float dt = World.Time.FrameTime;
        if (currentAniTime < aniSpaceTime && !isPlayAni) currentAniTime += dt;
        else if (currentAniTime >= aniSpaceTime && !isPlayAni && !isVictory) Attack();

        if (currentEmoTime < emoSpaceTime && !isPlayEmo) currentEmoTime += dt;
        else if (currentEmoTime >= emoSpaceTime && !isPlayEmo && !isVictory) PlayEmo();
    }

    /// <summary>One break of the first monster: the next intact part comes off as its loose copy.</summary>
    public void BrokenPieces()
    {
        if (monsterIndex != 0 || monsterGroup.Count == 0) return;
        var first = monsterGroup[0];
        int k = brokenIndex;
        if (k >= first.PrePieces.Length) return;

        first.PrePieces[k].SetActive(false);
        if (k < first.brokenMonsterPieces.Length)
        {
            var broken = first.brokenMonsterPieces[k];
            broken.SetActive(true);
            broken.SetParent(World.FindWithTag("LevelScene"), true);
        }
        brokenLimit += maxHp / -12f;
        if (k == 3 || k == 6 || k == 9) JumpAttack();
        brokenIndex = k + 1;
        World.Store.SetFloat(ProgressKeys.BrokenLimit, brokenLimit);
        World.Store.SetInt(ProgressKeys.BrokenParts, brokenIndex);
    }

    /// <summary>The defeat: every soldier celebrates to a fanfare; the win panel follows 4 s later.</summary>
    public void Victory()
    {
        SetSoldiersVictory(true);
        Audio_Manager.Instance.AudioPlay(victoryClip, 1f);
        World.Tweens.DelayedCall(4f, ShowWinPanel, realTime: true, owner: SceneObject);
    }

    /// <summary>
    /// Moves on to the next monster: records the completion, wipes the saved progress (not the
    /// settings), keeps only the next monster's index and full hit points, and reloads the scene
    /// after this frame.
    /// </summary>
    public void NextMonster()
    {
        AnalyticsLevelComplete();
        NextRun.Begin(this);
        World.ReloadScene();
        currentAniTime = 0f;
        currentEmoTime = 0f;
        Hp = maxHp;
        emoIndex = 0;
        brokenLimit = maxHp * 11f / 12f;
        brokenIndex = 0;
        CurrentMonster.SceneObject.SetActive(false);
        // The start of the next run is recorded once, by the reloaded scene's first frame, with
        // the index it shows (after the wrap to monster 0).
        monsterIndex++;
        if (monsterIndex >= 2)
        {
            monsterIndex = 0;
            SetPuppetState(monsterGroup[0], PuppetState.Alive);
        }
        World.Store.SetInt(ProgressKeys.Monster, monsterIndex);
        CurrentMonster.SceneObject.SetActive(true);
        isVictory = false;
        GameManager.Instance.winPanel?.SetActive(false);
        SetSoldiersVictory(false);
        Log.Info("下一关");
    }

    /// <summary>Test control: 50,000 hit points off at once.</summary>
    public void Damage() => Hp = hp - 50000f;

    public void AnalyticsLevelStart() => Progression(ProgressionStatus.Start);

    public void AnalyticsLevelComplete() => Progression(ProgressionStatus.Complete);

    /// <summary>Hides the first <paramref name="count"/> intact parts of the shown monster (broken off in an earlier run).</summary>
    public void HideBrokenPieces(int count)
    {
        if (monsterIndex < 0 || monsterIndex >= monsterGroup.Count) return;
        var parts = CurrentMonster.PrePieces;
        for (int i = 0; i < count && i < parts.Length; i++) parts[i].SetActive(false);
    }

    private void Attack()
    {
        Audio_Manager.Instance.AudioPlay(monsterAttackClip, 1f);
        isPlayAni = true;
        var monster = CurrentMonster;
        SetPuppetMode(monster, PuppetMode.Kinematic);
        if (monster.aniTrigger.Length > 0)
            monster.monsterAni?.SetTrigger(monster.aniTrigger[World.Random.Next(0, monster.aniTrigger.Length)]);
        World.Tweens.DelayedCall(3f, EndAttack, realTime: true, owner: SceneObject);
    }

    private void EndAttack()
    {
        SetPuppetMode(CurrentMonster, PuppetMode.Active);
        isPlayAni = false;
        currentAniTime = 0f;
    }

    private void JumpAttack()
    {
        Audio_Manager.Instance.AudioPlay(monsterAttackClip, 1f);
        isPlayAni = true;
        isOnJumpAttack = true;
        var monster = CurrentMonster;
        SetPuppetMode(monster, PuppetMode.Kinematic);
        monster.monsterAni?.SetTrigger("JumpAttack");
        World.Tweens.DelayedCall(3f, EndJumpAttack, realTime: true, owner: SceneObject);
    }

    private void EndJumpAttack()
    {
        SetPuppetMode(CurrentMonster, PuppetMode.Active);
        isPlayAni = false;
        isOnJumpAttack = false;
        currentAniTime = 0f;
    }

    private void PlayEmo()
    {
        isPlayEmo = true;
        if (emoIndex >= 0 && emoIndex < monsterEmo.Length) monsterEmo[emoIndex]?.Play();
        World.Tweens.DelayedCall(3f, EndEmo, realTime: true, owner: SceneObject);
    }

    private void EndEmo()
    {
        isPlayEmo = false;
        currentEmoTime = 0f;
    }

    private void ShowWinPanel()
    {
        GameManager.Instance.winPanel?.SetActive(true);
        Log.Info("胜利界面");
    }

    private static void SetSoldiersVictory(bool on)
    {
        var tiers = GameManager.Instance.allPilotList;
        for (int t = 0; t < tiers.Count; t++)
        {
            var soldiers = tiers[t];
            for (int i = 0; i < soldiers.Count; i++)
                soldiers[i].GetComponentInChildren<Animator>(true)?.SetBool("Victory", on);
        }
    }

    private void Progression(ProgressionStatus status)
    {
        var name = "Monster_" + monsterIndex.ToString(CultureInfo.InvariantCulture);
        Log.Info(status == ProgressionStatus.Start ? "关卡开始 " + name : "关卡完成 " + name);
        World.Analytics.TrackProgression(status, name, "LevelProgress");
    }

    private static void SetPuppetMode(Monster monster, PuppetMode mode)
    {
        if (monster.physicsPuppet is { } puppet) puppet.Mode = mode;
    }

    private static void SetPuppetState(Monster monster, PuppetState state)
    {
        if (monster.physicsPuppet is { } puppet) puppet.State = state;
    }
}
