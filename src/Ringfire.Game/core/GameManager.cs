/*
 * Keeps the money, the soldier lists and the shared tuning values, and drives the frame: boost
 * timer, taps, idle invitation, button prices, then the merge and add checks. Wake publishes the
 * instance that the other behaviours reach it through, and Start gives a new save its money entry
 * and first soldier. TapBoost begins a boost or restarts its time, and Update ends it once the
 * time is used up. ClickSpeedUp and ClickSpeedDown scale the same shared values up and back down,
 * so they must run in strict pairs, which isInSpeedUp ensures here.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.core;

/// <summary>
/// The spine of the game: the money, the soldier registry, the shared tuning values, and the
/// per-frame driver (boost timer, taps, idle hint, button refresh, merge start).
/// </summary>
[RunOrder(GameRunOrder.GameManager)]
public class GameManager : Behaviour
{
    /// <summary>
    /// Null until Wake has run, although Instance is typed as non-null.
    /// </summary>
    private static GameManager? instance;

    public static GameManager Instance => instance!;

    public Template? explosion;
    public Template? createEff;
    public float SpeedScale = 2f;
    public float currentSpeedUpTime;
    public float speedUpTime = 2f;
    public float walkSpeed = 1f;
    public float shootSpeed = 0.7f;
    public bool isInSpeedUp;
    public EventSystem? _es;
    public GraphicRaycaster? _gr;
    public Label? moneyText;
    public SceneObject? getMoneyText;
    public SceneObject? winPanel;
    public SceneObject? tapPanel;
    public float noneTapTime;
    public float tapTime = 30f;
    public float totalMoney;
    private float moneyValue;
    public SceneObject[] rotatePos = new SceneObject[4];
    public float[] radius = new float[4];
    public float rotateSpeed = 15f;
    public Template[] bulletPrefab = new Template[4];
    public float bulletSpeed = 3f;
    public float[] bulletDamage = new float[4];
    public Template? damageText;
    public Template[] pilotPrefab = new Template[4];
    /// <summary>
    /// The index is the ring: GreyReason compares the count at t with the one at t + 1 to tell
    /// whether a merge has room.
    /// </summary>
    public List<List<SceneObject>> allPilotList = new();
    public List<SceneObject> pilotLevel_0 = new();
    public List<SceneObject> pilotLevel_1 = new();
    public List<SceneObject> pilotLevel_2 = new();
    public List<SceneObject> pilotLevel_3 = new();
    public Template[] coins = Array.Empty<Template>();

    /// <summary>
    /// Reused by each isRaycastUI query to avoid a new list per press, hence cleared before it is
    /// filled.
    /// </summary>
    private readonly List<RaycastResult> raycastResults = new();

    /// <summary>An accepted tap on the field, at its screen point (the Space key touches no place and is not one).</summary>
    public event Action<Vector2>? FieldTapped;

    /// <summary>The player's money: every write shows it and persists it.</summary>
    public float MoneyValue
    {
        get => moneyValue;
        set
        {
            // Label and store are updated along with the field, so a change of money must go
            // through this property; writing moneyValue alone would leave both behind.
            if (moneyText is not null) UI_Manager.Instance.UpdateMoneyNum(moneyText, value, true);
            World.Store.SetFloat(ProgressKeys.Money, value);
            moneyValue = value;
        }
    }

    protected override void Wake()
    {
        instance = this;
        _es = World.Find("EventSystem")?.GetComponent<EventSystem>();
        _gr = World.Find("UICanvas")?.GetComponent<GraphicRaycaster>();
    }

    protected override void Start()
    {
        // Writing zero is not idle: it creates the store entry and draws the label.
        if (!World.Store.HasKey(ProgressKeys.Money)) MoneyValue = 0f;
        // No entry for ring 0 means a new game. The restore runs earlier in the frame order, so it
        // has had its turn before this soldier is made.
        if (!World.Store.HasKey(ProgressKeys.Soldiers(0))) AddPilotManager.Instance.CreatePilot(0, true, Vector3.Zero);
    }

    protected override void Update()
    {
        float dt = World.Time.FrameTime;
        if (isInSpeedUp)
        {
            // The boost ends in the first frame that finds the timer full, so it lasts slightly
            // longer than speedUpTime.
            if (currentSpeedUpTime < speedUpTime) currentSpeedUpTime += dt;
            else ClickSpeedDown();
        }

        if (World.Input.PointerWentDown && !isRaycastUI && !MergeManager.Instance.isOnMerge)
        {
            TapBoost();
            FieldTapped?.Invoke(World.Input.PointerPosition);
        }

        // Once full, the timer stands still and the panel is switched on again each frame until
        // TapBoost zeroes it; hiding the panel elsewhere lasts only until the next Update.
        if (noneTapTime >= tapTime) tapPanel?.SetActive(true);
        else noneTapTime += dt;

        UI_Manager.Instance.ChangeAllButtonByCost();
        MergeManager.Instance.CheckMerge();
        AddPilotManager.Instance.CheckAdd();

        var merge = MergeManager.Instance;
        if (merge.isOnMerge)
        {
            // Zeroed in each frame of a merge, so this time cannot build up meanwhile.
            MonsterController.Instance.currentAniTime = 0f;
            // Until isOnMerRotate is set, each frame calls TweenToMergePos again for the rings
            // flagged in mergeLevel.
            if (!merge.isOnMerRotate)
            {
                Log.Info("进入旋转代码");
                for (int t = 0; t < merge.mergeLevel.Length; t++)
                    if (merge.mergeLevel[t]) ReplaceManager.Instance.TweenToMergePos(t);
            }
        }
    }

    /// <summary>A tap on the field (or its key): the boost starts, or its time starts again.</summary>
    public void TapBoost()
    {
        noneTapTime = 0f;
        tapPanel?.SetActive(false);
        // Taps restart the time and do not stack it: with speedUpTime 2, a second tap after 1.5
        // seconds gives 3.5 seconds of boost in all.
        currentSpeedUpTime = 0f;
        World.Haptics.Selection();
        if (Audio_Manager.Current is { } sound) sound.AudioPlay(sound.tapClip);
        Log.Info("点击屏幕震动");
        // Without this guard a second tap would take rotateSpeed from 30 to 60, and the single
        // ClickSpeedDown would bring it back only to 30.
        if (!isInSpeedUp)
        {
            ClickSpeedUp();
            isInSpeedUp = true;
        }
    }

    /// <summary>The pointer is over UI that blocks taps (UI tagged "tap" lets them through).</summary>
    public bool isRaycastUI
    {
        get
        {
            if (_es is null || _gr is null) return false;
            var pointer = new PointerEventData { Position = World.Input.PointerPosition, PressPosition = World.Input.PointerPosition };
            raycastResults.Clear();
            _gr.Raycast(pointer, raycastResults);
            // One "tap" object anywhere among the hits lets the press through, even with other UI
            // above it.
            foreach (var r in raycastResults)
                if (r.SceneObject?.Tag == "tap") return false;
            return raycastResults.Count > 0;
        }
    }

    public void ClickSpeedUp()
    {
        SetTrails(true);
        rotateSpeed *= SpeedScale;
        var rates = SpeedUp.Instance.bulletRate;
        // Divided where rotateSpeed is multiplied: at scale 2, rotation goes from 15 to 30 while
        // each of these values halves.
        for (int i = 0; i < rates.Length; i++) rates[i] /= SpeedScale;
        foreach (var pilot in pilotLevel_0)
        {
            var animator = pilot.GetComponentInChildren<Animator>(true);
            // Set from the base speed, not from the current value, so unlike the shared rates it
            // cannot drift when repeated.
            animator?.SetFloat("WalkSpeed", SpeedScale * walkSpeed);
            animator?.SetFloat("ShootSpeed", SpeedScale * shootSpeed);
        }
    }

    public void ClickSpeedDown()
    {
        // A boost that runs out during a merge leaves the trails on.
        if (!MergeManager.Instance.isOnMerge) SetTrails(false);
        // Undoes ClickSpeedUp by the same factor, so SpeedScale must not change while a boost
        // runs.
        rotateSpeed /= SpeedScale;
        var rates = SpeedUp.Instance.bulletRate;
        for (int i = 0; i < rates.Length; i++) rates[i] *= SpeedScale;
        foreach (var pilot in pilotLevel_0)
        {
            var animator = pilot.GetComponentInChildren<Animator>(true);
            animator?.SetFloat("WalkSpeed", walkSpeed);
            animator?.SetFloat("ShootSpeed", shootSpeed);
        }
        currentSpeedUpTime = 0f;
        isInSpeedUp = false;
    }

    /// <summary>Debug control: a lot of money at once.</summary>
    public void AddMoney() => MoneyValue = moneyValue + 10000000f;

    /// <summary>Switches the trail effect of every object tagged "trail".</summary>
    public void SetTrails(bool on)
    {
        foreach (var o in World.FindAllWithTag("trail"))
        {
            var trail = o.GetComponent<TrailEffect>();
            if (trail is not null) trail.Emitting = on;
        }
    }
}
