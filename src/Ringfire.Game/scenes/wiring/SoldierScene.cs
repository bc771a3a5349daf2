using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;
using Ringfire.Game.scenes.art;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.scenes.wiring;

/// <summary>
/// Soldiers: templates of the four tiers, projectiles and their groups, the ray, the creation
/// effect, the shot sounds, the merge points and the collider layers.
/// </summary>
public static class SoldierScene
{
    /// <summary>Names of the shot clips of each tier under Music/Sound.</summary>
    public static readonly ImmutableArray<string> ShotClipNames = ["shot_arrow", "shot_rifle", "shot_rocket", "shot_ray"];

    public static void Build(World world, SceneParts parts)
    {
        PhysicsLayers.Configure(world);

        var clips = new AudioClip?[4];
        for (int t = 0; t < 4; t++) clips[t] = world.Resources.Load<AudioClip>("Music/Sound/" + ShotClipNames[t]);

        var game = parts.Game;
        game.pilotPrefab = SoldierTemplates.Build(ProjectileTemplates.Ray(), clips);
        game.bulletPrefab = ProjectileTemplates.Build();
        game.bulletSpeed = Tuning.BulletSpeed;
        game.rotateSpeed = Tuning.OrbitSpeed;
        game.createEff = SoldierEffects.CreateEffect();

        world.CreateObject("ArrowGroup");
        world.CreateObject("BulletGroup");
        world.CreateObject("RocketGroup");

        // The merge points in front of the monster, facing the camera.
        var merge = parts.Merge;
        merge.mergeCenter = world.CreateObject("MergeCenter");
        merge.mergePos1 = world.CreateObject("MergePos1");
        merge.mergePos1.Transform.Position = Tuning.MergePoint - new Vector3(Tuning.MergeSpread, 0f, 0f);
        merge.mergePos2 = world.CreateObject("MergePos2");
        merge.mergePos2.Transform.Position = Tuning.MergePoint + new Vector3(Tuning.MergeSpread, 0f, 0f);
        merge.mergeCenter.Transform.Position = Tuning.MergePoint;

        parts.Replace.landFlash = SoldierEffects.LandFlash();
        parts.Replace.landClip = world.Resources.Load<AudioClip>("Music/Sound/merge_land");
        parts.Replace.cube1 = world.CreateObject("Cube1");
        parts.Replace.cube2 = world.CreateObject("Cube2");
    }
}
