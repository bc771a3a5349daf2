/*
 * Fills a World with a fixed demonstration scene by creating objects, placing them and attaching
 * components, then returns; later movement comes from components such as Spin and Orbit. Build
 * runs the steps in turn and adds to whatever the world already holds. The steps pass nothing to
 * each other and agree only through literal coordinates: the monster stands at the origin,
 * soldiers ring it at radii 4 to 7.6, the runner circles at 8.6, and the camera looks in from
 * negative z. TierColors is shared with ShowcaseHud, whose soldier counts repeat the ring sizes
 * used here.
 */
using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Math;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;

namespace Ringfire.Desktop.Showcase;

/// <summary>
/// A scene that shows every drawable kind: ground, lit shapes of each primitive with shadows,
/// a see-through shape, world labels, and the effects and UI widgets. The program shows it
/// until the game's scene is there; the stress variant measures a full frame.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Tier colours, one family per tier.</summary>
    public static readonly ImmutableArray<Rgba> TierColors =
    [
        Rgba.FromHex(0x4CC26B), Rgba.FromHex(0x3E8EF0), Rgba.FromHex(0xF08A2E), Rgba.FromHex(0xB45AF2),
    ];

    /// <summary>Builds the plain showcase.</summary>
    public static void Build(World world) => Build(world, new ShowcaseOptions());

    /// <summary>Builds the showcase with these options.</summary>
    public static void Build(World world, ShowcaseOptions options)
    {
        BuildStage(world);
        BuildShapes(world);
        BuildRing(world);
        BuildEffects(world);
        ShowcaseHud.Build(world);
        // The stress objects come on top of the plain scene, so a measured frame also carries the
        // monster, rings, effects and HUD.
        if (options.Stress) BuildStress(world, options);
    }

    private static void BuildStage(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 19f, -21f);
        // LookAt works from the current position, so Position is set first; the soldiers and the
        // ray keep the same order. The view runs from z -21 towards z 3, so smaller z is nearer
        // the viewer.
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        cam.AddComponent(new Camera { FieldOfView = 60f, Background = Rgba.FromHex(0x9FD8F5) });

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(DirectionalLight.DefaultDirection, Vector3.UnitY);
        sun.AddComponent(new DirectionalLight());

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 50f);
        ground.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = Rgba.FromHex(0x78B85A) });

        var arena = world.CreateObject("Arena");
        // The height is half the 0.1 y scale set next, so the two change together.
        arena.Transform.Position = new Vector3(0f, 0.05f, 0f);
        arena.Transform.LocalScale = new Vector3(16f, 0.1f, 16f);
        arena.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Rgba.FromHex(0xB9A486) });
    }

    private static void BuildShapes(World world)
    {
        // The monster: a body, a head and two horns, turning slowly.
        var monster = world.CreateObject("Monster");
        monster.Transform.Position = new Vector3(0f, 0f, 0f);
        // Spin sits on the parent, which has no shape of its own, so all the parts turn as one
        // figure.
        monster.AddComponent(new Spin { DegreesPerSecond = 20f });
        // Of the monster's parts only the body casts a shadow, and only here is Part's default
        // shadow scale of 1 overridden.
        Part(world, monster, "Body", ShapeKind.Capsule, new Vector3(0f, 2f, 0f), new Vector3(2.4f, 1.6f, 2.4f), Rgba.FromHex(0xD9534F), shadow: true, shadowScale: 1.3f);
        Part(world, monster, "Head", ShapeKind.Sphere, new Vector3(0f, 4.2f, 0.3f), new Vector3(1.8f, 1.8f, 1.8f), Rgba.FromHex(0xE46A5E));
        Part(world, monster, "HornL", ShapeKind.Cone, new Vector3(-0.6f, 5.3f, 0.3f), new Vector3(0.4f, 0.9f, 0.4f), Rgba.FromHex(0xFFF1D6));
        Part(world, monster, "HornR", ShapeKind.Cone, new Vector3(0.6f, 5.3f, 0.3f), new Vector3(0.4f, 0.9f, 0.4f), Rgba.FromHex(0xFFF1D6));
        // The eyes lie at z -0.55 and the head's centre at 0.3, so they start on the camera's side
        // until Spin carries them round.
        Part(world, monster, "EyeL", ShapeKind.Sphere, new Vector3(-0.4f, 4.4f, -0.55f), new Vector3(0.35f, 0.35f, 0.35f), Rgba.FromHex(0x202020));
        Part(world, monster, "EyeR", ShapeKind.Sphere, new Vector3(0.4f, 4.4f, -0.55f), new Vector3(0.35f, 0.35f, 0.35f), Rgba.FromHex(0x202020));

        // One of each primitive along the front.
        var kinds = new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Five shapes 2.2 apart starting at -4.4 end at 4.4, which centres the row on x 0;
            // another kind in the array needs a new start.
            float x = -4.4f + i * 2.2f;
            var o = world.CreateObject(kinds[i].ToString());
            o.Transform.Position = new Vector3(x, kinds[i] == ShapeKind.Capsule ? 1f : 0.6f, -8f);
            o.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
            // There are five kinds but four colours, so the index wraps and the cone takes the
            // first colour again.
            o.AddComponent(new ShapeRenderer { Kind = kinds[i], Color = TierColors[i % 4], CastsShadow = true });
            o.AddComponent(new Spin { DegreesPerSecond = 30f + 10f * i });
        }

        // A see-through bubble over the front row, and a coin that shows its worth.
        var bubble = world.CreateObject("Bubble");
        bubble.Transform.Position = new Vector3(4.2f, 2.6f, -5f);
        bubble.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        bubble.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = Rgba.FromHex(0x9BE7FF, 0.45f), CastsShadow = true });

        var coin = world.CreateObject("Coin");
        coin.Transform.Position = new Vector3(-4.2f, 2.4f, -5f);
        coin.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        // The flat proportions go into Size and the transform's scale is left alone, so the label
        // parented to the coin does not inherit the squashing.
        coin.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(1.2f, 0.15f, 1.2f), Color = Rgba.FromHex(0xFFC83A), CastsShadow = true });
        var worth = world.CreateObject("Worth", coin);
        worth.Transform.LocalPosition = Vector3.Zero;
        worth.AddComponent(new WorldLabel { Text = "+25", Size = 0.9f, Offset = new Vector3(0f, 1.1f, 0f), Color = Rgba.FromHex(0xFFE14D) });

        var sign = world.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0f, 7.2f, 0f);
        sign.AddComponent(new WorldLabel { Text = "Ringfire", Size = 1.1f, Color = Rgba.White });

        var tile = world.CreateObject("Tile");
        // Lifted to 0.12 because the ground is also a plane, and two planes at one height would
        // flicker through each other.
        tile.Transform.Position = new Vector3(0f, 0.12f, -10.5f);
        tile.Transform.LocalScale = new Vector3(6f, 1f, 1.2f);
        tile.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = Rgba.FromHex(0x5A6CFF) });
    }

    private static void BuildRing(World world)
    {
        // Four rings of soldiers around the monster, one colour family per tier.
        for (int tier = 0; tier < 4; tier++)
        {
            // Gives 7, 6, 5 and 4 soldiers, 22 in all. ShowcaseHud writes the same 7 - t on its
            // own, so a change here must be made there too.
            int count = 7 - tier;
            float radius = 4f + tier * 1.2f;
            for (int k = 0; k < count; k++)
            {
                // Spreads the soldiers evenly from 270 degrees, the point nearest the camera, and
                // twists each ring 20 degrees past the one inside it. For tier 1 the step is 60
                // degrees, so its first soldier stands at 290 degrees and radius 5.2: about x 1.8,
                // z -4.9.
                float a = (360f / count * k + 270f + tier * 20f) * MathF.PI / 180f;
                var s = world.CreateObject($"Soldier{tier}_{k}");
                s.Transform.Position = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                s.Transform.LookAt(new Vector3(0f, 0f, 0f));
                // Height grows from 0.8 at tier 0 to 1.25 at tier 3; the parts' heights are taken
                // from it, while their widths stay the same.
                float h = 0.8f + 0.15f * tier;
                Part(world, s, "Body", ShapeKind.Capsule, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.55f, h * 0.25f, 0.55f), TierColors[tier], shadow: true);
                Part(world, s, "Head", ShapeKind.Sphere, new Vector3(0f, h + 0.18f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Rgba.FromHex(0xF5D0A9));
                Part(world, s, "Gun", ShapeKind.Box, new Vector3(0.25f, h * 0.6f, 0.3f), new Vector3(0.12f, 0.12f, 0.6f), Rgba.FromHex(0x3A3A44));
            }
        }
    }

    private static void BuildEffects(World world)
    {
        // A fountain of sparks beside the monster.
        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(-3.2f, 0.3f, -1.5f);
        // At 40 a second living 1.2 seconds about 48 sparks are alive at once, which fits the
        // capacity of 80; raising rate or lifetime may need more.
        sparks.AddComponent(new ParticleEffect
        {
            Loop = true,
            EmissionRate = 40f,
            Lifetime = 1.2f,
            StartSpeed = 5f,
            StartSize = 0.55f,
            EndSizeFactor = 0.3f,
            Color = new Vector4(1f, 0.78f, 0.25f, 1f),
            GravityModifier = 0.8f,
            SpreadAngle = 25f,
            Capacity = 80,
        });

        // A puff of smoke that grows and fades.
        var puff = world.CreateObject("Puff");
        puff.Transform.Position = new Vector3(3.4f, 0.5f, -1.5f);
        puff.AddComponent(new ParticleEffect
        {
            Loop = true,
            EmissionRate = 12f,
            Lifetime = 1.6f,
            StartSpeed = 1.2f,
            StartSize = 0.6f,
            EndSizeFactor = 2.5f,
            Color = new Vector4(0.35f, 0.36f, 0.42f, 0.75f),
            SpreadAngle = 40f,
            ShapeRadius = 0.3f,
            Capacity = 40,
        });

        // A runner circling the arena with a trail.
        var runner = world.CreateObject("Runner");
        runner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        runner.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = Rgba.FromHex(0x2EE6D6), CastsShadow = true, Unlit = false });
        // Orbit writes the position on every update, so none is set here. At 70 degrees a second a
        // lap takes about 5.1 seconds, with height swinging between 0.7 and 1.7 twice a lap.
        runner.AddComponent(new Orbit { Centre = new Vector3(0f, 1.2f, 0f), Radius = 8.6f, DegreesPerSecond = 70f, Bob = 0.5f });
        runner.Tag = "trail";
        runner.AddComponent(new TrailEffect { Lifetime = 0.6f, Width = 0.45f, EndWidth = 0f, Color = new Vector4(0.2f, 0.95f, 0.9f, 0.9f) });

        // A ray from a tier-3 soldier's place into the monster.
        var ray = world.CreateObject("Ray");
        ray.Transform.Position = new Vector3(-5.5f, 1.1f, -3.2f);
        ray.Transform.LookAt(new Vector3(0f, 2.4f, 0f));
        // Length is set by hand, not measured: the aim point is about 6.5 away, so 5.6 is some 0.9
        // less. Moving the ray or its target means choosing it again.
        ray.AddComponent(new RayBeam { Length = 5.6f, Width = 0.18f, Color = new Vector4(0.75f, 0.35f, 1f, 1f) });
    }

    private static void BuildStress(World world, ShowcaseOptions options)
    {
        var kinds = new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone };
        // Smallest square grid that holds all the shapes: 300 gives a root of 17.3, so 18 columns,
        // with the last shape in row 16.
        int side = (int)MathF.Ceiling(MathF.Sqrt(options.StressShapes));
        for (int i = 0; i < options.StressShapes; i++)
        {
            int gx = i % side, gz = i / side;
            var o = world.CreateObject("Stress" + i);
            // Columns span x -11 to 11, and a full grid spans z -12 to 14. The divisor is at least
            // 1 because a single shape makes side - 1 zero.
            o.Transform.Position = new Vector3(-11f + 22f * gx / System.Math.Max(side - 1, 1), 0.4f, -12f + 26f * gz / System.Math.Max(side - 1, 1));
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            // Kind repeats every 5 and colour every 4, so each pairing comes round once in 20
            // shapes.
            o.AddComponent(new ShapeRenderer { Kind = kinds[i % kinds.Length], Color = TierColors[i % 4], CastsShadow = true });
            o.AddComponent(new Spin { DegreesPerSecond = 20f + i % 50 });
        }
        // Enough emitters to keep the asked number of particles alive.
        int emitters = 5, each = options.StressParticles / emitters;
        for (int e = 0; e < emitters; e++)
        {
            var fx = world.CreateObject("StressFx" + e);
            fx.Transform.Position = new Vector3(-8f + 4f * e, 0.5f, 4f);
            // Each emitter takes a fifth of the total, rounded down: 500 gives 100. The rate is
            // that share over the 2 second lifetime plus a fifth, here 60 a second, which asks for
            // 120 alive and leaves Capacity as the limit. The 2 in the rate must follow Lifetime.
            fx.AddComponent(new ParticleEffect
            {
                Loop = true,
                Lifetime = 2f,
                EmissionRate = each / 2f * 1.2f,
                Capacity = each,
                StartSpeed = 3f,
                StartSize = 0.3f,
                Color = new Vector4(TierColors[e % 4].R, TierColors[e % 4].G, TierColors[e % 4].B, 0.9f),
                SpreadAngle = 35f,
            });
        }
    }

    /// <summary>
    /// Position and scale are local, so a part moves and turns with its parent. The monster and
    /// soldiers leave their own scale alone, which keeps one part's size from affecting another.
    /// Shadows are off unless asked for.
    /// </summary>
    private static SceneObject Part(World world, SceneObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Rgba color, bool shadow = false, float shadowScale = 1f)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent(new ShapeRenderer { Kind = kind, Color = color, CastsShadow = shadow, ShadowScale = shadowScale });
        return o;
    }
}
