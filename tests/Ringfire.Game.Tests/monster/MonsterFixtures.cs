using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.Tests.Support;

namespace Ringfire.Game.Tests.monster;

/// <summary>Small stand-ins for what the soldiers bring: projectiles, a bare body part, a soldier on a ring.</summary>
internal static class MonsterFixtures
{
    /// <summary>The main scene after its first frame, with the monster's timed attacks and the soldiers' shots out of the way.</summary>
    public static GameHost StartedGame(Action<Ringfire.Engine.Storage.KeyValueStore>? seed = null)
    {
        var game = new GameHost(seedStore: seed);
        game.Step();
        MonsterController.Instance.aniSpaceTime = 10000f;
        var rates = Ringfire.Game.core.SpeedUp.Instance.bulletRate;
        for (int t = 0; t < rates.Length; t++) rates[t] = 10000f;
        return game;
    }

    /// <summary>Both monsters switched off, so that only a fixture body part can be hit.</summary>
    public static void HideMonsters()
    {
        foreach (var m in MonsterController.Instance.monsterGroup) m.SceneObject.SetActive(false);
    }

    /// <summary>A lone body part: a trigger box with a rigid body that does not fall, and the hit handler.</summary>
    public static SceneObject BodyPart(World world, Vector3 at)
    {
        var part = new SceneObject("FixturePart");
        part.Transform.Position = at;
        part.AddComponent(new Rigidbody { UseGravity = false });
        part.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true, Layer = MonsterTuning.BodyLayer });
        part.AddComponent(new MonsterBody());
        return world.Add(part);
    }

    /// <summary>A projectile standing still at <paramref name="at"/> (it enters whatever trigger it overlaps at the next step).</summary>
    public static SceneObject Projectile(World world, string tag, Vector3 at, Vector3 velocity = default, SceneObject? group = null)
    {
        var p = new SceneObject("Fixture" + tag) { Tag = tag };
        p.Transform.Position = at;
        p.AddComponent(new Rigidbody { UseGravity = false, Velocity = velocity });
        p.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.4f, Layer = MonsterTuning.ProjectileLayer });
        p.AddComponent(new TrailEffect());
        if (group is not null) p.SetParent(group, true);
        else world.Add(p);
        return p;
    }

    /// <summary>The projectile group of that name, made if the scene has none yet.</summary>
    public static SceneObject Group(World world, string name) => world.Find(name) ?? world.CreateObject(name);

    /// <summary>A stand-in soldier of tier <paramref name="tier"/> registered at <paramref name="at"/>.</summary>
    public static SceneObject Soldier(World world, int tier, Vector3 at)
    {
        var s = world.CreateObject("FixtureSoldier_" + tier);
        s.Transform.Position = at;
        s.AddComponent(new Ringfire.Engine.Animation.Animator());
        Ringfire.Game.core.GameManager.Instance.allPilotList[tier].Add(s);
        return s;
    }
}
