using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.scenes.wiring;
using Ringfire.Game.soldiers;
using static Ringfire.Game.scenes.art.SoldierShapes;

namespace Ringfire.Game.scenes.art;

/// <summary>
/// The projectiles of each tier, as the soldiers fire them: arrows fly along their −x, bullets
/// along their +y, rockets and the ray gunner's bolts along their +z (the axes each soldier kind
/// takes its direction of fire from). Each has a body without gravity on the projectile layer.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Length of a ray's far end over which its glow fades out.</summary>
    public const float RayGlowFade = 2f;

    public static Template[] Build() => new[] { Reused(Arrow()), Reused(Bullet()), Reused(Rocket()), Reused(Bolt()) };

    // Nothing keeps a projectile once it is gone: its copies are reused.
    private static Template Reused(SceneObject root) => new(root) { ReuseCopies = true };

    /// <summary>The ray gunner's ray: a beam from the muzzle forward, with a glow at its root.</summary>
    public static Template Ray()
    {
        var root = new SceneObject("Ray");
        // The glow fades out before the hit, so that seven rays meeting on the monster leave its body in sight.
        var beam = root.AddComponent(new RayBeam { Length = 7.5f, Width = 0.16f, Color = new Vector4(1f, 0.36f, 0.85f, 0.95f), GlowFadeLength = RayGlowFade });
        EffectTemplates.AttachRayHit(root, beam);
        Shape(root, ShapeKind.Sphere, new Vector3(0.3f), Rgba.FromHex(0xFFD6F5), unlit: true);
        var core = Pivot(root, "Core", Vector3.Zero);
        core.AddComponent(new RayBeam { Length = 7.5f, Width = 0.07f, Color = new Vector4(1f, 0.95f, 1f, 1f), GlowFadeLength = RayGlowFade * 0.5f });
        root.AddComponent(new RayGlow());
        return new Template(root);
    }

    private static SceneObject Arrow()
    {
        var root = Projectile("Arrow", "Arrow");
        Shape(root, ShapeKind.Box, new Vector3(0.62f, 0.035f, 0.035f), Rgba.FromHex(0xA0522D));
        Shape(root, ShapeKind.Cone, new Vector3(0.09f, 0.16f, 0.09f), Rgba.FromHex(0xC0C0C8), new Vector3(-0.36f, 0f, 0f), AboutZ(90f));
        Shape(root, ShapeKind.Box, new Vector3(0.14f, 0.12f, 0.012f), Rgba.White, new Vector3(0.27f, 0f, 0f));
        Shape(root, ShapeKind.Box, new Vector3(0.14f, 0.012f, 0.12f), Rgba.FromHex(0x4CAF50), new Vector3(0.27f, 0f, 0f));
        root.AddComponent(new CapsuleCollider { Radius = 0.07f, Height = 0.3f, Layer = PhysicsLayers.Projectile });
        root.AddComponent(Trail(new Vector4(1f, 1f, 1f, 0.55f), 0.06f, 0.22f));
        return root;
    }

    private static SceneObject Bullet()
    {
        var root = Projectile("Bullet", "Bullet");
        Shape(root, ShapeKind.Capsule, new Vector3(0.1f, 0.14f, 0.1f), Rgba.FromHex(0xFFE066), unlit: true);
        root.AddComponent(new SphereCollider { Radius = 0.08f, Layer = PhysicsLayers.Projectile });
        root.AddComponent(Trail(new Vector4(1f, 0.85f, 0.3f, 0.9f), 0.07f, 0.12f));
        return root;
    }

    private static SceneObject Rocket()
    {
        var root = Projectile("Rocket", "Rocket");
        Shape(root, ShapeKind.Cylinder, new Vector3(0.16f, 0.46f, 0.16f), Rgba.FromHex(0xE9ECEF), rotation: AboutX(90f));
        Shape(root, ShapeKind.Cone, new Vector3(0.16f, 0.2f, 0.16f), Rgba.FromHex(0xD62828), new Vector3(0f, 0f, 0.33f), AboutX(90f));
        Shape(root, ShapeKind.Box, new Vector3(0.32f, 0.03f, 0.1f), Rgba.FromHex(0xD62828), new Vector3(0f, 0f, -0.2f));
        Shape(root, ShapeKind.Box, new Vector3(0.03f, 0.32f, 0.1f), Rgba.FromHex(0xD62828), new Vector3(0f, 0f, -0.2f));
        Shape(root, ShapeKind.Sphere, new Vector3(0.16f, 0.16f, 0.24f), Rgba.FromHex(0xFFB703), new Vector3(0f, 0f, -0.3f), unlit: true);
        root.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.6f), Layer = PhysicsLayers.Projectile });
        root.AddComponent(Trail(new Vector4(0.85f, 0.85f, 0.85f, 0.7f), 0.22f, 0.5f));
        return root;
    }

    private static SceneObject Bolt()
    {
        // Fired by a ray gunner while its ray is still out; counts as a bullet.
        var root = Projectile("Bolt", "Bullet");
        Shape(root, ShapeKind.Sphere, new Vector3(0.26f), Rgba.FromHex(0xF15BB5), unlit: true);
        Shape(root, ShapeKind.Sphere, new Vector3(0.14f), Rgba.White, unlit: true);
        root.AddComponent(new SphereCollider { Radius = 0.13f, Layer = PhysicsLayers.Projectile });
        root.AddComponent(Trail(new Vector4(0.95f, 0.4f, 0.85f, 0.8f), 0.18f, 0.2f));
        return root;
    }

    private static SceneObject Projectile(string name, string tag)
    {
        var root = new SceneObject(name) { Tag = tag };
        root.AddComponent(new Rigidbody { UseGravity = false, Mass = 0.1f });
        root.AddComponent(new ProjectileLifetime());
        return root;
    }

    private static TrailEffect Trail(Vector4 colour, float width, float lifetime) => new()
    {
        Color = colour,
        Width = width,
        Lifetime = lifetime,
        MinVertexDistance = 0.05f,
        Capacity = 24,
    };
}
