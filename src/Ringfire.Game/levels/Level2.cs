using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.levels;

/// <summary>A sample level that logs its completion and failure while it is shown.</summary>
public class Level2 : Behaviour
{
    protected override void Start()
    {
        LevelManager.OnLevelComplete += Complete;
        LevelManager.OnLevelFail += Fail;
    }

    protected override void OnDestroyed()
    {
        LevelManager.OnLevelComplete -= Complete;
        LevelManager.OnLevelFail -= Fail;
    }

    private void Complete() => Log.Info("关卡二成功");

    private void Fail() => Log.Info("关卡二失败");
}
