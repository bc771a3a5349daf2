using Ringfire.Engine.Core;

namespace Ringfire.Game.scenes;

/// <summary>The monsters, their body parts and pieces, the collector, coins and effects.</summary>
public static class MonsterScene
{
    public static void Build(World world, SceneParts parts)
    {
        parts.Monster.HpSlider = parts.Hud.HpSlider;
        parts.Monster.hpText = parts.Hud.HpText;
        _ = world;
    }
}
