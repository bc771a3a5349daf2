using System.Numerics;
using Ringfire.Engine.Core;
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
    public static readonly Rgba[] TierColors =
    {
        Rgba.FromHex(0x4CC26B), Rgba.FromHex(0x3E8EF0), Rgba.FromHex(0xF08A2E), Rgba.FromHex(0xB45AF2),
    };

    /// <summary>Builds the plain showcase.</summary>
    public static void Build(World world) => Build(world, new ShowcaseOptions());

    /// <summary>Builds the showcase with these options.</summary>
    public static void Build(World world, ShowcaseOptions options)
    {
        BuildStage(world);
        BuildShapes(world);
        BuildRing(world);
        if (options.Stress) BuildStress(world, options);
    }

    private static void BuildStage(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 19f, -21f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        cam.AddComponent(new Camera { FieldOfView = 60f, Background = Rgba.FromHex(0x9FD8F5) });

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(DirectionalLight.DefaultDirection, Vector3.UnitY);
        sun.AddComponent(new DirectionalLight());

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 50f);
        ground.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = Rgba.FromHex(0x8FCB6A) });

        var arena = world.CreateObject("Arena");
        arena.Transform.Position = new Vector3(0f, 0.05f, 0f);
        arena.Transform.LocalScale = new Vector3(16f, 0.1f, 16f);
        arena.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Rgba.FromHex(0xE9D7A8) });
    }

    private static void BuildShapes(World world)
    {
        // The monster: a body, a head and two horns, turning slowly.
        var monster = world.CreateObject("Monster");
        monster.Transform.Position = new Vector3(0f, 0f, 0f);
        monster.AddComponent(new Spin { DegreesPerSecond = 20f });
        Part(world, monster, "Body", ShapeKind.Capsule, new Vector3(0f, 2f, 0f), new Vector3(2.4f, 1.6f, 2.4f), Rgba.FromHex(0xD9534F), shadow: true, shadowScale: 1.3f);
        Part(world, monster, "Head", ShapeKind.Sphere, new Vector3(0f, 4.2f, 0.3f), new Vector3(1.8f, 1.8f, 1.8f), Rgba.FromHex(0xE46A5E));
        Part(world, monster, "HornL", ShapeKind.Cone, new Vector3(-0.6f, 5.3f, 0.3f), new Vector3(0.4f, 0.9f, 0.4f), Rgba.FromHex(0xFFF1D6));
        Part(world, monster, "HornR", ShapeKind.Cone, new Vector3(0.6f, 5.3f, 0.3f), new Vector3(0.4f, 0.9f, 0.4f), Rgba.FromHex(0xFFF1D6));
        Part(world, monster, "EyeL", ShapeKind.Sphere, new Vector3(-0.4f, 4.4f, -0.55f), new Vector3(0.35f, 0.35f, 0.35f), Rgba.FromHex(0x202020));
        Part(world, monster, "EyeR", ShapeKind.Sphere, new Vector3(0.4f, 4.4f, -0.55f), new Vector3(0.35f, 0.35f, 0.35f), Rgba.FromHex(0x202020));

        // One of each primitive along the front.
        var kinds = new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone };
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = -4.4f + i * 2.2f;
            var o = world.CreateObject(kinds[i].ToString());
            o.Transform.Position = new Vector3(x, kinds[i] == ShapeKind.Capsule ? 1f : 0.6f, -8f);
            o.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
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
        coin.Transform.LocalScale = new Vector3(1.2f, 0.15f, 1.2f);
        coin.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        coin.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Rgba.FromHex(0xFFC83A), CastsShadow = true });
        var worth = world.CreateObject("Worth", coin);
        worth.Transform.LocalPosition = Vector3.Zero;
        worth.AddComponent(new WorldLabel { Text = "+25", Size = 0.9f, Offset = new Vector3(0f, 1.2f, 0f), Color = Rgba.FromHex(0xFFE14D) });

        var sign = world.CreateObject("Sign");
        sign.Transform.Position = new Vector3(0f, 7.2f, 0f);
        sign.AddComponent(new WorldLabel { Text = "Ringfire", Size = 1.1f, Color = Rgba.White });

        var tile = world.CreateObject("Tile");
        tile.Transform.Position = new Vector3(0f, 0.12f, -10.5f);
        tile.Transform.LocalScale = new Vector3(6f, 1f, 1.2f);
        tile.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Color = Rgba.FromHex(0x5A6CFF) });
    }

    private static void BuildRing(World world)
    {
        // Four rings of soldiers around the monster, one colour family per tier.
        for (int tier = 0; tier < 4; tier++)
        {
            int count = 7 - tier;
            float radius = 4f + tier * 1.2f;
            for (int k = 0; k < count; k++)
            {
                float a = (360f / count * k + 270f + tier * 20f) * MathF.PI / 180f;
                var s = world.CreateObject($"Soldier{tier}_{k}");
                s.Transform.Position = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                s.Transform.LookAt(new Vector3(0f, 0f, 0f));
                float h = 0.8f + 0.15f * tier;
                Part(world, s, "Body", ShapeKind.Capsule, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.55f, h * 0.25f, 0.55f), TierColors[tier], shadow: true);
                Part(world, s, "Head", ShapeKind.Sphere, new Vector3(0f, h + 0.18f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Rgba.FromHex(0xF5D0A9));
                Part(world, s, "Gun", ShapeKind.Box, new Vector3(0.25f, h * 0.6f, 0.3f), new Vector3(0.12f, 0.12f, 0.6f), Rgba.FromHex(0x3A3A44));
            }
        }
    }

    private static void BuildStress(World world, ShowcaseOptions options)
    {
        var kinds = new[] { ShapeKind.Box, ShapeKind.Sphere, ShapeKind.Cylinder, ShapeKind.Capsule, ShapeKind.Cone };
        int side = (int)MathF.Ceiling(MathF.Sqrt(options.StressShapes));
        for (int i = 0; i < options.StressShapes; i++)
        {
            int gx = i % side, gz = i / side;
            var o = world.CreateObject("Stress" + i);
            o.Transform.Position = new Vector3(-11f + 22f * gx / System.Math.Max(side - 1, 1), 0.4f, -12f + 26f * gz / System.Math.Max(side - 1, 1));
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            o.AddComponent(new ShapeRenderer { Kind = kinds[i % kinds.Length], Color = TierColors[i % 4], CastsShadow = true });
            o.AddComponent(new Spin { DegreesPerSecond = 20f + i % 50 });
        }
    }

    private static SceneObject Part(World world, SceneObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Rgba color, bool shadow = false, float shadowScale = 1f)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent(new ShapeRenderer { Kind = kind, Color = color, CastsShadow = shadow, ShadowScale = shadowScale });
        return o;
    }
}
