/*
 * Appends the monster's health, mood, damage and fight flags to the caller's list, along with
 * counts of hit pieces and coins in the world.
 */
using Ringfire.Engine.Core;
using Ringfire.Game.monster;
using Ringfire.Game.progress;

namespace Ringfire.Game.scenes.report;

/// <summary>The monster in the exit report.</summary>
public static class MonsterReport
{
    public static void Add(World world, List<KeyValuePair<string, object?>> fields)
    {
        // Without a live monster nothing is added, not even the piece and coin counts.
        if (world.FindFirst<MonsterController>() is not { IsDestroyed: false } m) return;
        void Add(string key, object? value) => fields.Add(new(key, value));
        Add(ProgressKeys.Monster, m.monsterIndex);
        Add("hp", m.hp);
        Add("maxHp", m.maxHp);
        Add(ProgressKeys.Mood, m.emoIndex);
        Add(ProgressKeys.BrokenParts, m.brokenIndex);
        Add(ProgressKeys.BrokenLimit, m.brokenLimit);
        Add("isVictory", m.isVictory);
        Add("isPlayAni", m.IsPlayAni);
        Add("isOnJumpAttack", m.isOnJumpAttack);
        Add("isShake", ShakeCamera.isShake);
        // FindIndex gives -1 when no monster of the group is active.
        Add("shownMonster", m.monsterGroup.FindIndex(g => g.SceneObject.ActiveSelf));
        // The index is checked before CurrentMonster is read, so an index out of range gives
        // false, as does a missing puppet.
        Add("puppetDead", m.monsterIndex >= 0 && m.monsterIndex < m.monsterGroup.Count && m.CurrentMonster.physicsPuppet is { State: Ringfire.Engine.Animation.PuppetState.Dead });
        // Counts on the first monster of the group, whichever one is shown.
        Add("partsOn", m.monsterGroup.Count > 0 ? m.monsterGroup[0].PrePieces.Count(p => p.ActiveSelf) : 0);
        Add("winPanelShown", Ringfire.Game.core.GameManager.Instance?.winPanel is { ActiveSelf: true });
        Add("hitPiecesAlive", world.Find("PieceGroup")?.Children.Count ?? 0);
        Add("coinsAlive", world.FindAllWithTag("Coin").Count);
    }
}
