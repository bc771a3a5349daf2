using Ringfire.Engine.Core;
using Ringfire.Game.core;

namespace Ringfire.Game.scenes;

/// <summary>The monsters, their body parts and pieces, the collector, coins and effects.</summary>
public static class MonsterScene
{
    public static void Build(World world, SceneParts parts, DevKeys? dev)
    {
        parts.Monster.HpSlider = parts.Hud.HpSlider;
        parts.Monster.hpText = parts.Hud.HpText;
        _ = world;
        _ = dev;
    }
}
