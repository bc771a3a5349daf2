using Ringfire.Engine.Core;

namespace Ringfire.Game.scenes;

/// <summary>Soldiers: templates of the four tiers, projectiles and their groups, the creation effect.</summary>
public static class SoldierScene
{
    public static void Build(World world, SceneParts parts)
    {
        parts.Game.pilotPrefab = SoldierTemplates.Build();
        _ = world;
    }
}
