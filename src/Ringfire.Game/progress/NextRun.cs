using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Game.monster;

namespace Ringfire.Game.progress;

/// <summary>
/// "Next" in the store: the beaten run's progress goes and the next run's monster and full hit
/// points come, as one commit at the end of the frame. The leaving scene still runs the rest of
/// that frame (a merge check, a coin landing): what it writes is wiped again as it leaves, so the
/// next run finds exactly its monster and hit points.
/// </summary>
public static class NextRun
{
    public static void Begin(MonsterController monster)
    {
        var store = monster.World.Store;
        Wipe(store);
        store.CommitAtEndOfFrame();
        monster.SceneObject.AddComponent(new Seal(monster, store));
    }

    private static void Wipe(KeyValueStore store)
    {
        foreach (var key in StoreKeys.Wiped) store.DeleteKey(key);
    }

    /// <summary>Leaves with the scene: the store then holds the next run's two keys and nothing else of progress.</summary>
    private sealed class Seal(MonsterController monster, KeyValueStore store) : Component
    {
        protected override void OnDestroyed()
        {
            Wipe(store);
            store.SetFloat(ProgressKeys.MonsterHp, monster.maxHp);
            store.SetInt(ProgressKeys.Monster, monster.monsterIndex);
        }
    }
}
