/*
 * Builds the monster side of the scene and completes the MonsterController that MainScene has made
 * but not yet added to the world. The collision layers and the collector come first, then the
 * golem and the beast under one level object, then the camera shake that listens to both. Last,
 * the controller gets its HUD parts, health, timings, monsters and clips, and the next button is
 * bound to it. The explosion and coin templates go to the GameManager instead.
 */
using System.Numerics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.core;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.art;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.scenes.wiring;

/// <summary>The monsters, their body parts and pieces, the collector, coins and effects.</summary>
public static class MonsterScene
{
    public static void Build(World world, SceneParts parts, GameOptions options, DevKeys? dev)
    {
        Layers(world.Physics.Layers);

        var level = world.CreateObject("LevelScene");
        level.Tag = "LevelScene";
        world.CreateObject("PieceGroup");
        Collector(world);

        var golem = MonsterGolem.Build(level);
        var beast = MonsterBeast.Build(level);

        var shakeObject = new SceneObject("ShakeCamera");
        var shake = shakeObject.AddComponent(new ShakeCamera
        {
            wave = EffectTemplates.Wave(shakeObject),
            brokenGround = EffectTemplates.BrokenGround(shakeObject),
        });
        // The attack motions raise their impact on the monster's animator; the shake hears it.
        world.Add(shakeObject);
        // The shake is on an object of its own, so it has to be registered with each animator; a
        // monster whose monsterAni is null is passed over.
        golem.monsterAni?.EventReceivers.Add(shake);
        beast.monsterAni?.EventReceivers.Add(shake);

        var monster = parts.Monster;
        monster.HpSlider = parts.Hud.HpSlider;
        monster.hpText = parts.Hud.HpText;
        // Full and starting health are separate options, so a host can open the scene with a
        // monster that is already worn down.
        monster.maxHp = options.MaxHp;
        monster.hp = options.StartHp;
        monster.aniSpaceTime = MonsterTuning.AttackSpacing;
        monster.emoSpaceTime = MonsterTuning.MoodSpacing;
        monster.monsterGroup = new List<Monster> { golem, beast };
        monster.monsterEmo = EffectTemplates.Moods(level);
        monster.monsterAttackClip = world.Resources.Load<AudioClip>("Music/Sound/monsterAttack");
        monster.victoryClip = world.Resources.Load<AudioClip>("Music/Sound/victory");

        parts.Game.explosion = EffectTemplates.Explosion();
        parts.Game.coins = CoinTemplates.Build();

        parts.Hud.NextButton.Clicked += monster.NextMonster;
        dev?.Bind(Key.D, monster.Damage);
    }

    /// <summary>Pieces meet only the collector; projectiles pass over the collector and through the pieces.</summary>
    private static void Layers(CollisionLayers layers)
    {
        // Each call switches off one pair of layers; a pair not named here keeps its setting.
        // Projectile against body is left alone, as shots have to hit the monster, and projectile
        // against projectile is switched off by PhysicsLayers.Configure, which SoldierScene calls.
        layers.Set(MonsterTuning.PieceLayer, MonsterTuning.PieceLayer, false);
        layers.Set(MonsterTuning.PieceLayer, MonsterTuning.ProjectileLayer, false);
        layers.Set(MonsterTuning.PieceLayer, MonsterTuning.BodyLayer, false);
        layers.Set(MonsterTuning.BodyLayer, MonsterTuning.CollectorLayer, false);
        layers.Set(MonsterTuning.ProjectileLayer, MonsterTuning.CollectorLayer, false);
    }

    /// <summary>
    /// The plate round the monster's feet where pieces land. Its collider covers the whole arena,
    /// so that a piece flung far still lands and pays.
    /// </summary>
    private static void Collector(World world)
    {
        var collector = world.CreateObject("MoneyCollect");
        // The side is the outer ring's diameter plus 3, one more than the arena disc that
        // StageBuilder draws: a radius of 10 would give 23 against 22. The drawn plate below takes
        // its size from CollectorRadius, so changing that does not move where pieces land.
        float arena = Tuning.RingRadius[3] * 2f + 3f;
        collector.AddComponent(new BoxCollider { Size = new Vector3(arena, 0.2f, arena), Center = new Vector3(0f, 0f, 0f), Layer = MonsterTuning.CollectorLayer });
        collector.AddComponent(new MoneyCollect());

        var plate = world.CreateObject("CollectorPlate", collector);
        plate.Transform.LocalPosition = new Vector3(0f, 0.09f, 0f);
        float d = MonsterTuning.CollectorRadius * 2f;
        // Three discs share one centre, each narrower and 0.005 taller than the last, so each
        // shows through the one before instead of lying level with it. What is seen is a rim 0.25
        // wide, a band 0.15 wide in the edge colour, and the middle.
        MonsterRig.Shape(plate, ShapeKind.Cylinder, new Vector3(d, 0.03f, d), Palette.Collector);
        MonsterRig.Shape(plate, ShapeKind.Cylinder, new Vector3(d - 0.5f, 0.035f, d - 0.5f), Palette.ArenaEdge);
        MonsterRig.Shape(plate, ShapeKind.Cylinder, new Vector3(d - 0.8f, 0.04f, d - 0.8f), Palette.Collector);
    }
}
