using System.Collections;
using System.Numerics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Game.core;

namespace Ringfire.Game.soldiers;

/// <summary>
/// Keeps the rings evenly spaced: after a ring gains or loses soldiers, each soldier turns about the
/// ring centre by its own angle, 2° a frame, and the last one's turn ends the re-spacing (and a
/// running merge). Also the home of the merge choreography.
/// </summary>
[RunOrder(GameRunOrder.Managers)]
public class ReplaceManager : Behaviour
{
    private static ReplaceManager? instance;

    public static ReplaceManager Instance => instance!;

    public bool canRotate;
    public int currentMergeLevel;
    public SceneObject? cube1;
    public SceneObject? cube2;
    public bool isOnAddRedo;

    /// <summary>Seconds the two soldiers of a merge take to come together.</summary>
    public float mergeWalkTime = 0.4f;

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    protected override void Wake() => instance = this;

    /// <summary>Re-spaces ring <paramref name="levelIndex"/> after it gained one soldier at the place of its soldier 0.</summary>
    public void AddRedoPosition(int levelIndex)
    {
        var list = GameManager.Instance.allPilotList[levelIndex];
        int n = list.Count;
        if (n < 2) return;
        isOnAddRedo = true;
        int step = 360 / (n - 1) - 360 / n;
        for (int k = 0; k < n; k++)
            StartRoutine(RotateByFrame(k * step, levelIndex, list[k], false, k == n - 1, Up));
    }

    /// <summary>Re-spaces ring <paramref name="levelIndex"/> after its soldiers 0 and 1 were merged away.</summary>
    public void MergeRedoPosition(int levelIndex)
    {
        var list = GameManager.Instance.allPilotList[levelIndex];
        int m = list.Count;
        // An emptied ring has nothing to turn (and no step to compute).
        if (m == 0) return;
        int step = 720 / (m + 2) / m;
        for (int k = 0; k < m; k++)
            StartRoutine(RotateByFrame(k * step, levelIndex, list[k], false, k == m - 1, Down));
    }

    /// <summary>Turns one soldier a full ring spacing, then completes the merge of its tier.</summary>
    public void RotateTowards(SceneObject RotatePilot, int levelIndex)
    {
        var game = GameManager.Instance;
        MergeManager.Instance.isOnMerRotate = true;
        var centre = game.rotatePos[levelIndex].Transform.Position;
        if (levelIndex != 0) RotatePilot.Transform.LookAt(centre, Vector3.UnitY);
        else Pilot.SetRight(RotatePilot.Transform, RotatePilot.Transform.Position - centre);
        int count = game.allPilotList[levelIndex].Count;
        int f = count == 0 ? 0 : 360 / count;
        StartRoutine(RotateByFrame(f, levelIndex, RotatePilot, true, false, Down));
    }

    /// <summary>Moves the two test cubes to the merge centre.</summary>
    public void testRot()
    {
        var centre = MergeManager.Instance.mergeCenter;
        if (centre is null) return;
        cube1?.Transform.TweenMove(centre.Transform.Position, 2f);
        cube2?.Transform.TweenMove(centre.Transform.Position, 2f);
    }

    /// <summary>
    /// Starts the merge of tier <paramref name="levelIndex"/>: its two oldest soldiers come together
    /// at the merge centre, and where they meet the next tier's soldier is made.
    /// </summary>
    public void TweenToMergePos(int levelIndex)
    {
        var merge = MergeManager.Instance;
        currentMergeLevel = levelIndex;
        merge.isOnMerRotate = true;
        var list = GameManager.Instance.allPilotList[levelIndex];
        if (list.Count < 2) return;
        var first = list[0];
        var second = list[1];
        var meet = merge.mergeCenter is { } centre ? centre.Transform.Position : (first.Transform.Position + second.Transform.Position) / 2f;
        first.Transform.TweenMove(meet, mergeWalkTime);
        second.Transform.TweenMove(meet, mergeWalkTime)
            .OnComplete(() => MergeManager.Instance.DestroyAndCreateOnMerge(levelIndex + 1, second.Transform.Position));
    }

    /// <summary>
    /// One soldier's turn about its ring centre: <paramref name="speedScale"/> degrees a frame for
    /// ⌊f / speedScale⌋ frames, the first at once, then the end action.
    /// </summary>
    private IEnumerator RotateByFrame(int f, int levelIndex, SceneObject RotatePilot, bool needCreate, bool isFinal, Vector3 dir, int speedScale = 2)
    {
        var centre = GameManager.Instance.rotatePos[levelIndex].Transform;
        int frames = f / speedScale;
        for (int step = 0; step < frames; step++)
        {
            if (RotatePilot.IsDestroyed) yield break;
            RotatePilot.Transform.RotateAround(centre.Position, dir, speedScale);
            yield return null;
        }
        if (RotatePilot.IsDestroyed) yield break;

        if (needCreate)
        {
            Log.Info("开始创建");
            var tier = GameManager.Instance.allPilotList[levelIndex];
            var at = tier.Count > 1 ? tier[1].Transform.Position : RotatePilot.Transform.Position;
            MergeManager.Instance.DestroyAndCreateOnMerge(levelIndex + 1, at);
        }
        else if (isFinal)
        {
            isOnAddRedo = false;
            Log.Info("结束: " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var merge = MergeManager.Instance;
            merge.isOnMerge = false;
            merge.isOnMerRotate = false;
            merge.mergeLevel[levelIndex] = false;
        }
    }
}
