/*
 * Builds the two particle templates for a soldier's arrival entirely in code. Each method makes a
 * root object, gives it and one child a ParticleEffect, and wraps the root in a Template marked
 * for reusing copies. Every effect sets EmissionRate to 0 and a BurstCount above 0, so its
 * particles come from the burst, and its Capacity is kept above that burst. The methods share no
 * state, and each call builds a fresh object tree.
 */
using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.scenes.art;

/// <summary>The effects of a soldier appearing: a burst of sparks and a ring of dust; a flash where a merge's new soldier lands.</summary>
public static class SoldierEffects
{
    public static Template CreateEffect()
    {
        var root = new SceneObject("CreateEffect");
        root.AddComponent(new ParticleEffect
        {
            Duration = 0.2f,
            EmissionRate = 0f,
            BurstCount = 28,
            Lifetime = 0.8f,
            StartSpeed = 3.2f,
            StartSize = 0.32f,
            EndSizeFactor = 0.15f,
            Color = new Vector4(1f, 0.93f, 0.55f, 1f),
            GravityModifier = 0.5f,
            Direction = Vector3.UnitY,
            SpreadAngle = 55f,
            ShapeRadius = 0.3f,
            Capacity = 32,
        });
        var dust = new SceneObject("Dust");
        dust.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        // The dust's EndSizeFactor is above 1, so it swells over its life while the sparks shrink,
        // and its wider spread, 88 against 55, throws it lower and further outwards. It is gone at
        // 0.6 s, before the sparks' 0.8 s.
        dust.AddComponent(new ParticleEffect
        {
            Duration = 0.2f,
            EmissionRate = 0f,
            BurstCount = 18,
            Lifetime = 0.6f,
            StartSpeed = 2.4f,
            StartSize = 0.5f,
            EndSizeFactor = 1.8f,
            Color = new Vector4(1f, 1f, 1f, 0.7f),
            Direction = Vector3.UnitY,
            SpreadAngle = 88f,
            Capacity = 24,
        });
        dust.SetParent(root, false);
        return new Template(root) { ReuseCopies = true };
    }

    /// <summary>A bright golden flash that is gone in a third of a second, with a ring of sparks thrown up around it.</summary>
    public static Template LandFlash()
    {
        var root = new SceneObject("LandFlash");
        var glow = new SceneObject("Glow");
        glow.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // A single particle with StartSpeed 0 hangs 0.8 above the root and grows while it lives,
        // which makes one glow instead of a spray.
        glow.AddComponent(new ParticleEffect
        {
            Duration = 0.05f,
            EmissionRate = 0f,
            BurstCount = 1,
            Lifetime = 0.3f,
            StartSpeed = 0f,
            StartSize = 2.4f,
            EndSizeFactor = 1.6f,
            Color = new Vector4(1f, 0.86f, 0.3f, 1f),
            Capacity = 2,
        });
        glow.SetParent(root, false);
        root.AddComponent(new ParticleEffect
        {
            Duration = 0.05f,
            EmissionRate = 0f,
            BurstCount = 26,
            Lifetime = 0.4f,
            StartSpeed = 4.5f,
            StartSize = 0.3f,
            EndSizeFactor = 0.3f,
            Color = new Vector4(1f, 0.97f, 0.6f, 1f),
            Direction = Vector3.UnitY,
            SpreadAngle = 85f,
            ShapeRadius = 0.2f,
            Capacity = 30,
        });
        return new Template(root) { ReuseCopies = true };
    }
}
