using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;
using Ringfire.Game.monster;
using Ringfire.Game.progress;
using Ringfire.Game.services;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.core;

/// <summary>
/// Sells tier-0 soldiers and is the one place where soldiers of any tier are created: for a new
/// game, a restore, an add purchase or the result of a merge.
/// </summary>
[RunOrder(GameRunOrder.Managers)]
public class AddPilotManager : Behaviour
{
    private static AddPilotManager? instance;

    public static AddPilotManager Instance => instance!;

    public int clickAddCount;
    private float addSoldierCost = 10f;
    public Label? AddSoldierCostText;

    public float AddSoldierCost
    {
        get => addSoldierCost;
        set
        {
            if (AddSoldierCostText is not null) UI_Manager.Instance.UpdateMoneyNum(AddSoldierCostText, value, true);
            World.Store.SetFloat(ProgressKeys.AddPrice, value);
            addSoldierCost = value;
        }
    }

    protected override void Wake() => instance = this;

    /// <summary>The add button.</summary>
    public void AddPilot()
    {
        var game = GameManager.Instance;
        World.Haptics.Selection();
        Audio_Manager.Instance.AudioPlay(Audio_Manager.Instance.PurchaseClip(Audio_Manager.Instance.addClip), 2f);
        Log.Info("增加按钮震动");
        MonsterController.Instance.currentAniTime -= 3f;
        if (game.pilotLevel_0.Count > 6) return;
        if (game.MoneyValue < addSoldierCost) return;
        CreatePilot(0, false, Vector3.Zero);
        game.MoneyValue -= addSoldierCost;
        UI_Manager.Instance.Paid(AddSoldierCostText, addSoldierCost);
        clickAddCount++;
        AddSoldierCost = NextPrice(NewCsv.Instance?.addCost, clickAddCount, addSoldierCost);
        World.Store.SetInt(ProgressKeys.Adds, clickAddCount);
        // Soldier, money, price and counter land together, at the end of this frame.
        World.Store.CommitAtEndOfFrame();
    }

    /// <summary>Entry <paramref name="count"/> of a price list; past its end the price in force stays.</summary>
    public static float NextPrice(List<float>? prices, int count, float current) =>
        prices is not null && count >= 0 && count < prices.Count ? prices[count] : current;

    /// <summary>Creates one soldier of a tier and places it by the load, merge or add path.</summary>
    public SceneObject CreatePilot(int levelIndex, bool isAdd, Vector3 startPos)
    {
        var game = GameManager.Instance;
        var pilot = World.Instantiate(game.pilotPrefab[levelIndex]);
        var list = game.allPilotList[levelIndex];
        list.Add(pilot);
        var parent = World.Find("PilotLevel_" + levelIndex);
        if (parent is not null) pilot.SetParent(parent, true);
        World.Store.SetInt(ProgressKeys.Soldiers(levelIndex), MergeManager.CountToSave(levelIndex));

        if (GameLoad.Instance is { isOnLoad: true })
        {
            foreach (var p in list) p.GetComponent<Pilot>()?.RedoPilotPosition(levelIndex, true);
        }
        else if (levelIndex > 0)
        {
            pilot.Transform.Position = startPos;
            if ((World.FindWithTag("MainCamera") ?? World.FindFirst<Camera>()?.SceneObject) is { } camera) FaceCamera(pilot, camera);
            var state = new JumpState(levelIndex, pilot);
            World.Tweens.DelayedCall(0.5f, state.Jump, realTime: true, owner: pilot);
        }
        else if (list.Count == 1)
        {
            var centre = game.rotatePos[0].Transform.Position;
            float r = game.radius[0];
            pilot.Transform.Position = new Vector3(centre.X + r * MathF.Cos(4.71f), centre.Y, centre.Z + r * MathF.Sin(4.71f));
            CreateEffect(pilot.Transform.Position);
        }
        else
        {
            pilot.Transform.Position = list[0].Transform.Position;
            CreateEffect(pilot.Transform.Position);
            ReplaceManager.Instance.AddRedoPosition(0);
            if (game.isInSpeedUp)
            {
                game.SetTrails(true);
                var animator = list[^1].GetComponentInChildren<Animator>(true);
                animator?.SetFloat("WalkSpeed", game.walkSpeed * game.SpeedScale);
                animator?.SetFloat("ShootSpeed", game.shootSpeed * game.SpeedScale);
            }
            // Bought during an impact, at the place of a soldier thrown out: back to the ring with the others.
            if (ShakeCamera.isShake) World.FindFirst<ShakeCamera>()?.Adopt(pilot, levelIndex);
        }
        return pilot;
    }

    /// <summary>Greys the add button while a merge runs or the monster is about to attack.</summary>
    public void CheckAdd()
    {
        var monster = MonsterController.Instance;
        if (MergeManager.Instance.isOnMerge || monster.AttackImminent)
        {
            if (AddSoldierCostText?.SceneObject.Parent is { } button) UI_Manager.Instance.Grey(button);
        }
    }

    private void CreateEffect(Vector3 at)
    {
        var effect = GameManager.Instance.createEff;
        if (effect is null) return;
        var copy = World.Instantiate(effect, at, Quaternion.Identity);
        World.Destroy(copy, 2f);
    }

    /// <summary>Turns a merge result towards the viewer, standing upright.</summary>
    private static void FaceCamera(SceneObject pilot, SceneObject camera)
    {
        var toCamera = camera.Transform.Position - pilot.Transform.Position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() > 1e-6f) pilot.Transform.LookAt(pilot.Transform.Position + toCamera);
    }

    /// <summary>The delayed steps of one merge result: its own tier and soldier.</summary>
    private sealed class JumpState(int levelIndex, SceneObject pilotTemp)
    {
        private Action? landed;

        public void Jump()
        {
            var landing = LandingPoint(levelIndex, pilotTemp.Transform.Position);
            var axis = GameManager.Instance.rotatePos[levelIndex].Transform.Position;
            MergeLeap.Start(GameManager.Instance.World, pilotTemp, axis, landing).OnComplete(landed ??= Landed);
        }

        private void Landed()
        {
            ReplaceManager.Instance.LandingFlash(pilotTemp.Transform.Position);
            ReplaceManager.Instance.RespaceAfterMerge(levelIndex);
            if (GameManager.Instance.isInSpeedUp) GameManager.Instance.SetTrails(true);
        }
    }

    /// <summary>
    /// Where a merge result of tier <paramref name="levelIndex"/> lands: beside the oldest soldier of
    /// its tier, or, as the first of its tier, on its own ring level with the oldest soldier of the
    /// tier below. The rings differ in radius, so that soldier's bearing from the centre is kept and
    /// the distance is the ring's own: landing on the lower soldier's spot would leave the new one
    /// orbiting on the lower ring for good.
    /// </summary>
    public static Vector3 LandingPoint(int levelIndex, Vector3 from)
    {
        var game = GameManager.Instance;
        var tier = game.allPilotList[levelIndex];
        if (tier.Count != 1) return tier[0].Transform.Position;
        var centre = game.rotatePos[levelIndex].Transform.Position;
        var below = game.allPilotList[levelIndex - 1];
        var anchor = below.Count > 0 ? below[0].Transform.Position : from;
        var bearing = new Vector3(anchor.X - centre.X, 0f, anchor.Z - centre.Z);
        if (bearing.LengthSquared() < 1e-8f) return new Vector3(anchor.X, centre.Y, anchor.Z);
        var onRing = centre + Vector3.Normalize(bearing) * game.radius[levelIndex];
        return new Vector3(onRing.X, centre.Y, onRing.Z);
    }
}
