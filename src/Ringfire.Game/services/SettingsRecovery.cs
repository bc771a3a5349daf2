using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Storage;
using Ringfire.Game.progress;

namespace Ringfire.Game.services;

/// <summary>
/// A save that could not be read was moved aside and the game starts afresh: the player's
/// settings and records that can still be read from the old file come over into the new one.
/// </summary>
public static class SettingsRecovery
{
    // The move happens once per store; so does the recovery.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<KeyValueStore, object> Done = new();

    public static void Recover(KeyValueStore store)
    {
        _ = store.Count; // opens the file, which is when a bad one is moved aside
        if (store.MovedAsideTo is not { } aside || Done.TryGetValue(store, out _)) return;
        Done.Add(store, aside);
        int kept = 0;
        foreach (var e in StoreSalvage.ReadEntries(aside))
        {
            if (!StoreKeys.Lasts(e.Key) || store.HasKey(e.Key)) continue;
            if (e.Kind == StoreValueKind.Int) store.SetInt(e.Key, e.IntValue);
            else store.SetFloat(e.Key, e.FloatValue);
            kept++;
        }
        if (kept == 0) return;
        store.CommitAtEndOfFrame();
        Log.Warning($"saved progress: {kept} settings and records were read from the damaged save \"{aside}\" and kept");
    }
}
