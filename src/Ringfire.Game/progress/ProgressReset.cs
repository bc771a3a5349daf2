using Ringfire.Engine.Diagnostics;
using Ringfire.Game.monster;

namespace Ringfire.Game.progress;

/// <summary>
/// RESET PROGRESS: the wipe of the next monster, but back to the first monster, as a new game
/// starts. Settings, records and statistics are not progress and stay; nothing is counted as a
/// completed monster.
/// </summary>
public static class ProgressReset
{
    public static void Run(MonsterController monster)
    {
        NextRun.Begin(monster);
        // What the wipe keeps for the run to come is read as the scene leaves.
        monster.monsterIndex = 0;
        monster.World.ReloadScene();
        Log.Info("progress reset: a new game against the first monster");
    }
}
