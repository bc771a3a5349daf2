/*
 * Assembles particle effects and flat ground marks in code out of scene objects, with no assets
 * loaded. The explosion comes back as a template to copy, while the wave, broken ground and moods
 * are hung once under a parent object and come back as effects that stay silent until played.
 * Burst fills in one-shot particle settings and Mood the steady ones; callers then override single
 * properties. Wave and BrokenGround also build a mesh mark whose ImpactDecal holds the same effect
 * that is returned, so the caller needs only that one handle.
 */
using System.Numerics;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;
using Ringfire.Game.scenes.tuning;

namespace Ringfire.Game.scenes.art;

/// <summary>The fight's effects: the rocket explosion, the shock wave, the broken ground and the three moods.</summary>
public static class EffectTemplates
{
    /// <summary>Fire, a flash and smoke where a rocket hits; copies play at once.</summary>
    public static Template Explosion()
    {
        var root = new SceneObject("Explosion");
        root.AddComponent(Burst(26, 0.55f, 4.5f, 0.5f, 2.2f, new Vector4(1f, 0.62f, 0.16f, 1f), spread: 180f, gravity: -0.2f));
        // A single motionless particle that shrinks from 2.4 to 0.72 within 0.16 s. It sits on its
        // own child because its lifetime and growth differ from the fire's.
        Child(root, "Flash").AddComponent(Burst(1, 0.16f, 0f, 2.4f, 0.3f, new Vector4(1f, 0.95f, 0.7f, 1f), spread: 0f));
        Child(root, "Smoke").AddComponent(Burst(12, 1.1f, 1.4f, 0.6f, 2.6f, new Vector4(0.36f, 0.33f, 0.32f, 0.7f), spread: 180f, gravity: -0.15f));
        return new Template(root) { ReuseCopies = true };
    }

    /// <summary>The shock wave of every impact: a dust burst and a ring that races out over the field.</summary>
    public static ParticleEffect Wave(SceneObject parent)
    {
        var o = Child(parent, "Wave");
        o.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var dust = o.AddComponent(Burst(90, 0.8f, 6.5f, 0.7f, 2.2f, new Vector4(0.95f, 0.88f, 0.72f, 0.8f), spread: 82f, gravity: 0.9f));
        // Burst leaves PlayOnWake alone, which suits the explosion's copies; this effect lives in
        // the scene from the start, so it must be switched off here or it would play on load.
        dust.PlayOnWake = false;
        dust.ShapeRadius = 1.6f;
        dust.Capacity = 120;

        var ring = Child(parent, "WaveRing");
        ring.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        // A ring of short segments: it widens without covering what lies inside it.
        const int segments = 28;
        for (int i = 0; i < segments; i++)
        {
            float angle = 360f / segments * i;
            float rad = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * 0.5f;
            // Radius 0.5 makes the ring 1 across, so a decal scale reads as its diameter: scale 22
            // puts the segments 11 from the centre. Each is 0.125 long against an arc of about
            // 0.112 (3.14 / 28), so neighbours overlap slightly and leave no gaps. Changing the
            // segment count means changing that length too.
            MonsterRig.Shape(ring, ShapeKind.Box, new Vector3(0.035f, 0.02f, 0.125f), Rgba.FromHex(0xFFFBEA), at, new Vector3(0f, -angle, 0f), unlit: true);
        }
        ring.AddComponent(new ImpactDecal { effect = dust, startScale = 2f, endScale = 22f, duration = 0.7f, startAlpha = 0.85f });
        return dust;
    }

    /// <summary>The ground breaking under a jump attack: flying clods and cracks that fade.</summary>
    public static ParticleEffect BrokenGround(SceneObject parent)
    {
        var o = Child(parent, "BrokenGround");
        o.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var clods = o.AddComponent(Burst(50, 1.4f, 8f, 0.42f, 0.8f, new Vector4(0.47f, 0.34f, 0.22f, 1f), spread: 40f, gravity: 1.6f));
        clods.PlayOnWake = false;
        clods.FadeOut = false;
        clods.ShapeRadius = 2.2f;
        clods.Capacity = 64;

        var cracks = Child(parent, "GroundCracks");
        cracks.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var dark = Rgba.FromHex(0x3B2A1E);
        for (int i = 0; i < 9; i++)
        {
            // Odd cracks turn 13° further, giving 0°, 53°, 80°, 133° and so on, and lengths cycle
            // through 2.2, 3.1 and 4.0, so the star looks irregular yet is the same every time.
            float angle = i * 40f + (i % 2) * 13f;
            float length = 2.2f + (i % 3) * 0.9f;
            float rad = angle * MathF.PI / 180f;
            // The centre lies half a length beyond 2.2, so each crack starts 2.2 out, at the
            // clods' ShapeRadius, and only its outer end varies, from 4.4 to 6.2.
            var at = new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * (2.2f + length * 0.5f);
            MonsterRig.Shape(cracks, ShapeKind.Box, new Vector3(length, 0.02f, 0.16f + 0.05f * (i % 2)), dark, at, new Vector3(0f, -angle, 0f));
        }
        cracks.AddComponent(new ImpactDecal { effect = clods, startScale = 0.9f, endScale = 1.05f, duration = 3f, startAlpha = 0.95f });
        return clods;
    }

    /// <summary>The three moods over the monster's head: a calm huff, angry steam, raging fire.</summary>
    public static ParticleEffect[] Moods(SceneObject parent)
    {
        var calm = Mood(parent, 0, 7f, 1.3f, 1.1f, 0.35f, 1.2f, new Vector4(1f, 1f, 1f, 0.85f));
        var angry = Mood(parent, 1, 16f, 1.1f, 2.2f, 0.4f, 1.4f, new Vector4(1f, 0.55f, 0.15f, 0.9f));
        var rage = Mood(parent, 2, 34f, 0.9f, 3.2f, 0.45f, 1.6f, new Vector4(1f, 0.16f, 0.1f, 1f));
        rage.ShapeRadius = 0.5f;
        // The order matches the index in the object names: 0 calm, 1 angry, 2 rage.
        return new[] { calm, angry, rage };
    }

    /// <summary>Gives a ray object its hit: the beam's ray cast and one hit, with sparks where it meets the monster.</summary>
    public static LaserBeam AttachRayHit(SceneObject ray, RayBeam beam)
    {
        // The sparks get a child of their own, so they have a transform apart from the ray's. They
        // loop while played, with about 7 alive at once (24 a second for 0.3 s), well under the
        // capacity of 24.
        var sparks = Child(ray, "RayHit");
        var hit = sparks.AddComponent(new ParticleEffect
        {
            PlayOnWake = false,
            Loop = true,
            Duration = 0.3f,
            EmissionRate = 24f,
            Lifetime = 0.3f,
            StartSpeed = 3.5f,
            StartSize = 0.16f,
            EndSizeFactor = 0.3f,
            Color = new Vector4(1f, 0.7f, 0.95f, 1f),
            SpreadAngle = 70f,
            Capacity = 24,
        });
        return ray.AddComponent(new LaserBeam { beam = beam, hitEffect = hit, MaxLength = MonsterTuning.RayReach, hitLayers = MonsterTuning.RayTargets });
    }

    /// <summary>
    /// Emits for 2.6 s; with the longest life of 1.3 s a mood is gone after 3.9 s, within the 5 s
    /// of MoodSpacing at normal time scale.
    /// </summary>
    private static ParticleEffect Mood(SceneObject parent, int index, float rate, float life, float speed, float size, float grow, Vector4 color)
    {
        var o = Child(parent, "MonsterEmo_" + index);
        o.Transform.LocalPosition = MonsterTuning.MoodAt;
        return o.AddComponent(new ParticleEffect
        {
            PlayOnWake = false,
            Duration = 2.6f,
            EmissionRate = rate,
            Lifetime = life,
            StartSpeed = speed,
            StartSize = size,
            EndSizeFactor = grow,
            Color = color,
            SpreadAngle = 28f,
            GravityModifier = -0.1f,
            ShapeRadius = 0.3f,
            Capacity = 96,
            UseUnscaledTime = true,
        });
    }

    /// <summary>
    /// The whole count comes from the burst, as the emission rate is 0. Capacity leaves 4 spare
    /// with a floor of 8: 26 particles get 30, a single one gets 8.
    /// </summary>
    private static ParticleEffect Burst(int count, float life, float speed, float size, float grow, Vector4 color, float spread, float gravity = 0f) => new()
    {
        Duration = 0.2f,
        EmissionRate = 0f,
        BurstCount = count,
        Lifetime = life,
        StartSpeed = speed,
        StartSize = size,
        EndSizeFactor = grow,
        Color = color,
        SpreadAngle = spread,
        GravityModifier = gravity,
        Capacity = System.Math.Max(8, count + 4),
    };

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        return o;
    }
}
