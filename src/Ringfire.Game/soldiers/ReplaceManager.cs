using Ringfire.Engine.Scene;
using Ringfire.Game.core;

namespace Ringfire.Game.soldiers;

/// <summary>Re-spaces a ring after soldiers join or leave it, and runs the merge choreography.</summary>
[RunOrder(GameRunOrder.Managers)]
public class ReplaceManager : Behaviour
{
    private static ReplaceManager? instance;

    public static ReplaceManager Instance => instance!;

    public bool isOnAddRedo;

    protected override void Wake() => instance = this;

    public void AddRedoPosition(int levelIndex) => Respace(levelIndex);

    public void MergeRedoPosition(int levelIndex) => Respace(levelIndex);

    public void TweenToMergePos(int levelIndex) => MergeManager.Instance.isOnMerRotate = true;

    private void Respace(int levelIndex)
    {
        foreach (var p in GameManager.Instance.allPilotList[levelIndex]) p.GetComponent<Pilot>()?.RedoPilotPosition(levelIndex, false);
        var merge = MergeManager.Instance;
        merge.isOnMerge = false;
        merge.isOnMerRotate = false;
        merge.mergeLevel[levelIndex] = false;
    }
}
