using System.Collections;
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Game.core;
using Ringfire.Game.services;

namespace Ringfire.Game.soldiers;

/// <summary>
/// Keeps the rings evenly spaced: after a ring gains or loses soldiers, each soldier turns about the
/// ring centre by its own angle, 2° a frame, and the last one's turn ends the re-spacing; a merge
/// ends when both of its rings are done. Also the home of the merge choreography.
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

    /// <summary>Add re-spacings still turning: the flag clears when the last of them ends.</summary>
    private int addRedoRunning;

    /// <summary>A short flash where a merge's new soldier lands.</summary>
    public Template? landFlash;

    /// <summary>The sound of a merge's new soldier landing.</summary>
    public AudioClip? landClip;

    /// <summary>Seconds the two soldiers of a merge take to come together.</summary>
    public float mergeWalkTime = 0.4f;

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    protected override void Wake() => instance = this;

    /// <summary>Re-spaces ring <paramref name="levelIndex"/> after it gained one soldier at the place of its soldier 0.</summary>
    public void AddRedoPosition(int levelIndex) => AddRedoPosition(levelIndex, null);

    /// <summary>Re-spaces ring <paramref name="levelIndex"/> after its soldiers 0 and 1 were merged away; its last turn ends the merge.</summary>
    public void MergeRedoPosition(int levelIndex)
    {
        var merge = new MergeEnding(levelIndex);
        MergeRedoPosition(levelIndex, merge);
        merge.Close();
    }

    /// <summary>
    /// Re-spaces both rings of a merge whose new soldier of tier <paramref name="levelIndex"/> has
    /// landed. The merge ends when the later of the two re-spacings ends, never with the first:
    /// a ring still turning would otherwise carry the old merge's end into the next one.
    /// </summary>
    public void RespaceAfterMerge(int levelIndex)
    {
        var merge = new MergeEnding(levelIndex - 1);
        MergeRedoPosition(levelIndex - 1, merge);
        AddRedoPosition(levelIndex, merge);
        merge.Close();
    }

    private void AddRedoPosition(int levelIndex, MergeEnding? merge)
    {
        var list = GameManager.Instance.allPilotList[levelIndex];
        int n = list.Count;
        if (n < 2) return;
        addRedoRunning++;
        isOnAddRedo = true;
        merge?.Open();
        var end = new RespacingEnd(true, merge);
        int step = 360 / (n - 1) - 360 / n;
        for (int k = 0; k < n; k++)
            StartRoutine(RotateByFrame(k * step, levelIndex, list[k], false, k == n - 1, Up, end: end));
    }

    private void MergeRedoPosition(int levelIndex, MergeEnding merge)
    {
        var list = GameManager.Instance.allPilotList[levelIndex];
        int m = list.Count;
        // An emptied ring has nothing to turn (and no step to compute).
        if (m == 0) return;
        merge.Open();
        var end = new RespacingEnd(false, merge);
        int step = 720 / (m + 2) / m;
        for (int k = 0; k < m; k++)
            StartRoutine(RotateByFrame(k * step, levelIndex, list[k], false, k == m - 1, Down, end: end));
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

    /// <summary>The new tier has landed: a short flash there and the landing sound.</summary>
    public void LandingFlash(Vector3 at)
    {
        if (landFlash is not null && !ReducedMotion.On(World)) World.Destroy(World.Instantiate(landFlash, at, Quaternion.Identity), 1f);
        Audio_Manager.Instance.AudioPlay(landClip, 1f);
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
    /// Starts the merge of tier <paramref name="levelIndex"/>: its two oldest soldiers walk to the merge
    /// points in 0.4 s, then the spin phase turns the merge centre and draws them together.
    /// </summary>
    public void TweenToMergePos(int levelIndex)
    {
        var merge = MergeManager.Instance;
        currentMergeLevel = levelIndex;
        merge.isOnMerRotate = true;
        var list = GameManager.Instance.allPilotList[levelIndex];
        if (list.Count < 2 || merge.mergePos1 is null || merge.mergePos2 is null) return;
        var first = list[0];
        var second = list[1];
        first.SetParent(merge.mergePos1, true);
        second.SetParent(merge.mergePos2, true);
        first.Transform.TweenMove(merge.mergePos1.Transform.Position, mergeWalkTime);
        second.Transform.TweenMove(merge.mergePos2.Transform.Position, mergeWalkTime).OnComplete(() =>
        {
            canRotate = true;
            GameManager.Instance.SetTrails(true);
        });
    }

    /// <summary>The spin phase: 30° a frame about the merge centre while the two soldiers close in.</summary>
    protected override void Update()
    {
        if (!canRotate) return;
        Log.Info("开始旋转");
        var centre = MergeManager.Instance.mergeCenter;
        centre?.Transform.Rotate(new Vector3(0f, 30f, 0f));
        CloseEachOther(currentMergeLevel, 2f);
    }

    /// <summary>One frame of the approach: both soldiers step towards the merge centre; within 0.3 they merge.</summary>
    public void CloseEachOther(int levelIndex, float speed)
    {
        Log.Info("正在接近");
        var merge = MergeManager.Instance;
        var list = GameManager.Instance.allPilotList[levelIndex];
        if (merge.mergeCenter is null || list.Count < 2)
        {
            canRotate = false;
            return;
        }
        var target = merge.mergeCenter.Transform.Position;
        var a = list[0].Transform;
        var b = list[1].Transform;
        var p0 = a.Position;
        var p1 = b.Position;
        float step = speed * World.Time.FrameTime;
        a.Position = MoveTowards(p0, target, step);
        b.Position = MoveTowards(p1, target, step);
        if (Vector3.Distance(p0, p1) <= 0.3f)
        {
            canRotate = false;
            merge.DestroyAndCreateOnMerge(levelIndex + 1, b.Position);
            GameManager.Instance.SetTrails(false);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }

    /// <summary>
    /// One soldier's turn about its ring centre: <paramref name="speedScale"/> degrees a frame for
    /// ⌊f / speedScale⌋ frames, the first at once, then the end action.
    /// </summary>
    private IEnumerator RotateByFrame(int f, int levelIndex, SceneObject RotatePilot, bool needCreate, bool isFinal, Vector3 dir, int speedScale = 2, RespacingEnd? end = null)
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
        else if (isFinal && end is not null)
        {
            Log.Info("结束: " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A final run ends only the re-spacing it belongs to, and its merge once both rings are done.
            if (end.IsAdd && --addRedoRunning <= 0)
            {
                addRedoRunning = 0;
                isOnAddRedo = false;
            }
            end.Merge?.Close();
        }
    }

    /// <summary>What the last turn of one ring's re-spacing ends.</summary>
    private sealed record RespacingEnd(bool IsAdd, MergeEnding? Merge);

    /// <summary>
    /// The end of one merge: held open while its re-spacings start and by each re-spacing still
    /// turning; when the last closes, the merge state is cleared.
    /// </summary>
    private sealed class MergeEnding(int sourceTier)
    {
        private int open = 1;

        public void Open() => open++;

        public void Close()
        {
            if (--open != 0) return;
            var merge = MergeManager.Instance;
            merge.isOnMerge = false;
            merge.isOnMerRotate = false;
            merge.mergeLevel[sourceTier] = false;
        }
    }
}
