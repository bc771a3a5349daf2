/*
 * Builds one template per soldier tier from plain shapes. Build calls Soldier for tiers 0 to 3,
 * and Soldier hangs body, head and gun on a root through Part; the position in the returned array
 * is the tier.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.soldiers;

namespace Ringfire.Game.scenes;

/// <summary>The soldier templates of the four tiers: growing in size, one colour per tier.</summary>
public static class SoldierTemplates
{
    public static Template[] Build()
    {
        var templates = new Template[4];
        for (int t = 0; t < 4; t++) templates[t] = new Template(Soldier(t));
        return templates;
    }

    private static SceneObject Soldier(int tier)
    {
        // Tiers 0 to 3 come out at 0.8, 0.95, 1.1 and 1.25. The scale sits on the root, so the
        // parts below keep one set of measures for all tiers.
        float s = 0.8f + 0.15f * tier;
        var root = new SceneObject("Pilot_" + tier);
        root.Transform.LocalScale = new Vector3(s);
        root.AddComponent(new Pilot { pilotLevel = tier });
        root.AddComponent(new Animator());
        Part(root, "Body", ShapeKind.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.75f, 0.55f), Palette.Tier[tier], shadow: true);
        Part(root, "Head", ShapeKind.Sphere, new Vector3(0f, 1.45f, 0f), new Vector3(0.45f), Palette.Skin);
        var gun = Part(root, "Gun", ShapeKind.Box, new Vector3(0.32f, 0.9f, 0.35f), new Vector3(0.14f, 0.14f, 0.7f), Rgba.FromHex(0x3C3C46));
        // The muzzle is a child of the gun and so takes on its scale: 0.4 along z becomes 0.4 ×
        // 0.7 = 0.28 ahead of the gun's middle, before the tier's scale.
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        muzzle.SetParent(gun, false);
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Rgba color, bool shadow = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent(new ShapeRenderer { Kind = kind, Color = color, CastsShadow = shadow });
        o.SetParent(parent, false);
        return o;
    }
}
