/*
 * Builds three island scenes from primitive shapes and registers each as a template with the
 * world's resource store. Register is the entry point and runs one builder per level. Each builder
 * takes a root from Island, which brings the LevelBehaviour, the ground and the underside, then
 * hangs scenery on it through Shape and wraps the finished root in a Template. Scenery positions
 * are relative to that root, with the ground's surface near y = 0 and the fronts of cottage and
 * snowman towards −z.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.levels;

namespace Ringfire.Game.scenes.art;

/// <summary>
/// The level templates of the harness, each a small island vignette, registered with the
/// resource store under "LevelPrefabs/" + name: a meadow with a cottage (carries <see cref="Level1"/>),
/// dunes with a step pyramid (carries <see cref="Level2"/>) and a snowfield with a snowman.
/// </summary>
public static class LevelTemplates
{
    /// <summary>
    /// Register does not read this list, so a new level has to be added both here and there under
    /// the same name.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["Level1", "Level2", "Level3"];

    /// <summary>
    /// Builds all the templates at once, at the time of the call. The key is the folder and the
    /// name joined as they are, so TemplateFolder must end with its own separator.
    /// </summary>
    public static void Register(World world)
    {
        world.Resources.Register(LevelManager.TemplateFolder + "Level1", Meadow());
        world.Resources.Register(LevelManager.TemplateFolder + "Level2", Dunes());
        world.Resources.Register(LevelManager.TemplateFolder + "Level3", Snowfield());
    }

    private static Template Meadow()
    {
        var root = Island("Level1", 0x7CC25B, 0x8A6A45);
        // Joins the LevelBehaviour that Island has already put on the same root.
        root.AddComponent(new Level1());
        Shape(root, "Cottage", ShapeKind.Box, 0xF4E3C1, new Vector3(0.4f, 0.65f, 0.6f), new Vector3(1.5f, 1.1f, 1.2f));
        Shape(root, "Roof", ShapeKind.Cone, 0xD9534F, new Vector3(0.4f, 1.55f, 0.6f), new Vector3(2.3f, 0.85f, 2.1f));
        // The cottage's front wall is at z = 0.6 − 0.6 = 0; the door spans −0.035 to 0.015, so it
        // stands out from the wall instead of lying hidden in it.
        Shape(root, "Door", ShapeKind.Box, 0x7A4E2D, new Vector3(0.4f, 0.45f, -0.01f), new Vector3(0.35f, 0.6f, 0.05f));
        // h stretches a tree upwards but not sideways. With h = 1.3 the trunk is 0.91 high and the
        // crown, centred at 1.365 and 1.56 high, starts near 0.585, so it hides the trunk's top.
        foreach (var (x, z, h) in new[] { (-1.6f, 0.9f, 1.3f), (-1.1f, -1.2f, 1.0f), (1.9f, -0.8f, 1.15f) })
        {
            Shape(root, "Trunk", ShapeKind.Cylinder, 0x8A5A33, new Vector3(x, 0.35f * h, z), new Vector3(0.22f, 0.7f * h, 0.22f));
            Shape(root, "Crown", ShapeKind.Cone, 0x2E8B3E, new Vector3(x, 1.05f * h, z), new Vector3(0.9f, 1.2f * h, 0.9f));
        }
        Shape(root, "Pond", ShapeKind.Cylinder, 0x4FA3E0, new Vector3(1.2f, 0.03f, 1.6f), new Vector3(1.1f, 0.04f, 0.7f));
        return new Template(root);
    }

    private static Template Dunes()
    {
        var root = Island("Level2", 0xE8C57A, 0xB7925A);
        root.AddComponent(new Level2());
        // Widths run 2.2, 1.7, 1.2, 0.7 and centres 0.2, 0.6, 1.0, 1.4, so each step rests on the
        // one below. A sixth step would get a negative width.
        for (int step = 0; step < 4; step++)
        {
            float w = 2.2f - step * 0.5f;
            // The u suffixes are needed: a conditional over two int literals has type int, which
            // does not convert implicitly to the uint parameter.
            Shape(root, "Step" + step, ShapeKind.Box, step % 2 == 0 ? 0xD9A85Bu : 0xC9954Au,
                new Vector3(0.3f, 0.2f + step * 0.4f, 0.5f), new Vector3(w, 0.4f, w));
        }
        foreach (var (x, z) in new[] { (-1.9f, -0.6f), (1.8f, -1.1f) })
        {
            Shape(root, "Cactus", ShapeKind.Capsule, 0x3C9D5D, new Vector3(x, 0.6f, z), new Vector3(0.35f, 1.2f, 0.35f));
            Shape(root, "Arm", ShapeKind.Capsule, 0x3C9D5D, new Vector3(x + 0.3f, 0.75f, z), new Vector3(0.2f, 0.5f, 0.2f));
        }
        Shape(root, "Rock", ShapeKind.Sphere, 0xA67B5B, new Vector3(-1.3f, 0.2f, 1.5f), new Vector3(0.6f, 0.4f, 0.5f));
        return new Template(root);
    }

    private static Template Snowfield()
    {
        var root = Island("Level3", 0xF4F8FC, 0x9FB3C8);
        Shape(root, "Base", ShapeKind.Sphere, 0xFFFFFF, new Vector3(0f, 0.5f, 0.3f), new Vector3(1.1f, 1.0f, 1.1f));
        Shape(root, "Belly", ShapeKind.Sphere, 0xFFFFFF, new Vector3(0f, 1.25f, 0.3f), new Vector3(0.8f, 0.75f, 0.8f));
        Shape(root, "Head", ShapeKind.Sphere, 0xFFFFFF, new Vector3(0f, 1.8f, 0.3f), new Vector3(0.55f, 0.55f, 0.55f));
        // A quarter turn back about X swings the cone's +Y axis to −Z, out of the face. It spans z
        // −0.3 to 0.1 while the head's front is at 0.025, so its base is sunk in the head.
        Shape(root, "Nose", ShapeKind.Cone, 0xF08A24, new Vector3(0f, 1.78f, -0.1f), new Vector3(0.14f, 0.4f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        Shape(root, "EyeL", ShapeKind.Sphere, 0x2B2D42, new Vector3(-0.1f, 1.88f, 0.06f), new Vector3(0.07f), shadow: false);
        Shape(root, "EyeR", ShapeKind.Sphere, 0x2B2D42, new Vector3(0.1f, 1.88f, 0.06f), new Vector3(0.07f), shadow: false);
        Shape(root, "Scarf", ShapeKind.Cylinder, 0xD9534F, new Vector3(0f, 1.56f, 0.3f), new Vector3(0.6f, 0.1f, 0.6f));
        Shape(root, "Brim", ShapeKind.Cylinder, 0x2B2D42, new Vector3(0f, 2.03f, 0.3f), new Vector3(0.5f, 0.04f, 0.5f));
        Shape(root, "Hat", ShapeKind.Cylinder, 0x2B2D42, new Vector3(0f, 2.2f, 0.3f), new Vector3(0.34f, 0.32f, 0.34f));
        foreach (var (x, z, h) in new[] { (-1.8f, 0.4f, 1.2f), (1.7f, 1.0f, 0.9f), (1.5f, -1.3f, 0.7f) })
            Shape(root, "Crystal", ShapeKind.Cone, 0x9ED8F0, new Vector3(x, 0.5f * h, z), new Vector3(0.5f, h, 0.5f));
        return new Template(root);
    }

    /// <summary>A round island: a top and a darker underside, with the level behaviour on the root.</summary>
    private static SceneObject Island(string name, uint top, uint side)
    {
        var root = new SceneObject(name);
        root.AddComponent(new LevelBehaviour());
        Shape(root, "Ground", ShapeKind.Cylinder, top, new Vector3(0f, -0.1f, 0f), new Vector3(5.6f, 0.2f, 5.6f), shadow: false);
        // The half turn points the cone down. Centred at −1.2 and 2.0 high, it begins at −0.2,
        // where the ground disc ends.
        Shape(root, "Underside", ShapeKind.Cone, side, new Vector3(0f, -1.2f, 0f), new Vector3(5.4f, 2.0f, 5.4f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), shadow: false);
        return root;
    }

    private static void Shape(SceneObject parent, string name, ShapeKind kind, uint colour, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool shadow = true)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // Rotation is nullable because default(Quaternion) is all zeros, not the identity; with
        // null the transform keeps the rotation it started with.
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.AddComponent(new ShapeRenderer { Kind = kind, Color = Rgba.FromHex(colour), CastsShadow = shadow });
    }
}
