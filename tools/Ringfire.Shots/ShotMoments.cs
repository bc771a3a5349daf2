using Ringfire.Engine.Core;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.soldiers;

namespace Ringfire.Shots;

/// <summary>The moments of a game worth a picture, read from the game's own state.</summary>
internal static class ShotMoments
{
    public static Func<World, bool> Named(string name) => name switch
    {
        "now" => _ => true,
        "merged" => _ => GameManager.Instance is { } g && g.allPilotList.Count > 1 && g.allPilotList[1].Count > 0,
        "jump" => _ => MonsterController.Instance is { isOnJumpAttack: true } && ShakeCamera.isShake,
        "win" => w => w.Find("WinPanel") is not null,
        "victory" => _ => MonsterController.Instance is { isVictory: true },
        // The settings pages, opened as a player opens them (their keys: Esc, then MORE).
        "settings" => w => Open(w, "SettingPanel"),
        "more" => w => Open(w, "MorePanel"),
        // The key caps, as after a key was used.
        "keys" => w => Open(w, "KeyCap"),
        "leap" => _ => MergeManager.Instance is { isOnMerge: true } && ReplaceManager.Instance is { canRotate: false } && GameManager.Instance is { } g && g.allPilotList[1].Count > 0,
        _ => throw new ArgumentException($"no moment '{name}' (now, merged, jump, win, victory, leap, settings, more, keys)"),
    };

    private static bool Open(World w, string panel)
    {
        foreach (var root in w.Roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.Name == panel) o.SetActive(true);
        return true;
    }
}
