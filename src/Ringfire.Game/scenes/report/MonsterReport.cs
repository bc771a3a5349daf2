/*
 * Appends the monster's state, and counts of the pieces and coins in the world, to the list
 * GameReport passes in.
 */
using Ringfire.Engine.Core;
using Ringfire.Game.monster;

namespace Ringfire.Game.scenes.report;

/// <summary>The monster in the exit report.</summary>
public static class MonsterReport
{
    public static void Add(World world, List<KeyValuePair<string, object?>> fields)
    {
        // Without a live monster nothing is added, not even the piece and coin counts.
        if (world.FindFirst<MonsterController>() is not { IsDestroyed: false } m) return;
        void Add(string key, object? value) => fields.Add(new(key, value));
        Add("monsterIndex", m.monsterIndex);
        Add("hp", m.hp);
        Add("maxHp", m.maxHp);
        Add("emoIndex", m.emoIndex);
        Add("brokenIndex", m.brokenIndex);
        Add("brokenLimit", m.brokenLimit);
        Add("isVictory", m.isVictory);
        Add("isPlayAni", m.IsPlayAni);
        Add("isOnJumpAttack", m.isOnJumpAttack);
        Add("isShake", ShakeCamera.isShake);
        // A missing group counts as 0; otherwise only its direct children are counted.
        Add("hitPiecesAlive", world.Find("PieceGroup")?.Children.Count ?? 0);
        Add("coinsAlive", world.FindAllWithTag("Coin").Count);
    }
}
