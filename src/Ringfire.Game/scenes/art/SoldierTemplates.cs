/*
 * Assembles the four soldier models from primitives and wires the components that make them walk,
 * aim and shoot. Build calls Soldier once per tier, 0 to 3, and wraps each tree in a Template.
 * Soldier nests Model, Body, GunMount, Gun, GunModel and Muzzle, with helpers adding limbs,
 * headgear, extras and weapon, then hands those pivots to the tier's Pilot and to
 * SoldierAnimation. Aim works out the muzzle's turn from the same mount and muzzle offsets, so
 * moving a weapon changes its aim as well.
 */
using System.Collections.Immutable;
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.soldiers;
using static Ringfire.Game.scenes.art.SoldierShapes;

namespace Ringfire.Game.scenes.art;

/// <summary>
/// The soldier templates of the four tiers: archers, riflemen, rocket troopers and ray gunners,
/// each a size larger than the one before and in its tier's colour. Every model is built facing
/// its aim (+z of its "Model" object); archers stand with their right side away from the ring
/// centre, so their model is turned to face it.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>Size of each tier's soldier.</summary>
    public static readonly ImmutableArray<float> Scale = [0.9f, 1.05f, 1.2f, 1.35f];

    /// <summary>Height of the body's pivot (the hips) in the model.</summary>
    private const float BodyHeight = 0.5f;

    private static readonly Rgba Skin = Palette.Skin;
    private static readonly Rgba Metal = Rgba.FromHex(0x3C3F4A);
    private static readonly Rgba Wood = Rgba.FromHex(0x8B5A2B);
    private static readonly Rgba Boots = Rgba.FromHex(0x3B2F2F);
    private static readonly Rgba Glow = Rgba.FromHex(0x7DF9FF);

    /// <summary>
    /// The result is indexed by tier. A shotClips array shorter than four is accepted: the tiers
    /// past its end get a null clip. The ray template is passed to every tier, but Soldier keeps it
    /// only for tier 3.
    /// </summary>
    public static Template[] Build(Template ray, AudioClip?[] shotClips)
    {
        var templates = new Template[4];
        for (int t = 0; t < 4; t++) templates[t] = new Template(Soldier(t, ray, t < shotClips.Length ? shotClips[t] : null));
        return templates;
    }

    private static SceneObject Soldier(int tier, Template ray, AudioClip? clip)
    {
        var root = new SceneObject("Pilot_" + tier);
        // The scale sits on the root, so every offset and size below is written for an unscaled
        // soldier. Aim has to apply the same factor itself, because it measures against the
        // unscaled ring radius.
        root.Transform.LocalScale = new Vector3(Scale[tier]);
        var colour = Palette.Tier[tier];
        var dark = colour.Scaled(0.62f);

        // The archer's right side faces away from the centre: its model looks along its −x.
        var model = Pivot(root, "Model", Vector3.Zero, tier == 0 ? AboutY(-90f) : null);

        // The legs hang from the model, not from the body, so moving or turning the body pivot
        // leaves them where they are.
        var legL = Leg(model, "LegL", -0.12f, dark);
        var legR = Leg(model, "LegR", 0.12f, dark);

        var body = Pivot(model, "Body", new Vector3(0f, BodyHeight, 0f));
        // The torso is the one shape of the soldier that casts a shadow; its shadowScale of 1.5
        // widens that shadow to stand for the whole figure.
        Shape(body, ShapeKind.Box, new Vector3(0.5f, 0.56f, 0.32f), colour, new Vector3(0f, 0.3f, 0f), shadow: true, shadowScale: 1.5f);
        Part(body, "Belt", ShapeKind.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.52f, 0.08f, 0.34f), Boots);
        Part(body, "Badge", ShapeKind.Box, new Vector3(0.12f, 0.4f, 0.165f), new Vector3(0.1f, 0.1f, 0.02f), Palette.TierLight[tier], unlit: true);

        var head = Pivot(body, "Head", new Vector3(0f, 0.8f, 0f));
        Shape(head, ShapeKind.Sphere, new Vector3(0.38f), Skin);
        Part(head, "EyeL", ShapeKind.Sphere, new Vector3(-0.075f, 0.02f, 0.165f), new Vector3(0.055f), Rgba.FromHex(0x222222));
        Part(head, "EyeR", ShapeKind.Sphere, new Vector3(0.075f, 0.02f, 0.165f), new Vector3(0.055f), Rgba.FromHex(0x222222));
        Headgear(head, tier, colour, dark);

        var armL = Arm(body, "ArmL", -0.32f, colour);
        var armR = Arm(body, "ArmR", 0.32f, colour);
        Extras(body, tier, dark);

        // Each tier's mount in the body, muzzle rotation and muzzle offset in the gun model. The
        // rotation decides which local axis of the muzzle lies along the aim: −x for tier 0, +y
        // for tier 1 and +z for tiers 2 and 3. It is multiplied on the right of Aim below, so it
        // acts first and the aim then turns the result; swapping the factors would tilt the muzzle
        // about the wrong axes.
        var (mountAt, muzzleRotation, muzzleAt) = tier switch
        {
            0 => (new Vector3(-0.05f, 0.42f, 0.42f), AboutY(90f), new Vector3(0f, 0f, 0.05f)),
            1 => (new Vector3(0.14f, 0.36f, 0.3f), AboutX(90f), new Vector3(0f, 0f, 0.62f)),
            2 => (new Vector3(0.24f, 0.62f, 0.02f), Quaternion.Identity, new Vector3(0f, 0f, 0.55f)),
            _ => (new Vector3(0.14f, 0.34f, 0.32f), Quaternion.Identity, new Vector3(0f, 0f, 0.58f)),
        };
        // The mount and the gun are separate pivots because the animation is given the mount and
        // the pilot the gun, so neither overwrites the other's rotation.
        var mount = Pivot(body, "GunMount", mountAt);
        // The sway turns the gun about its local z; standing that axis upright swings the aim sideways.
        var gun = Pivot(mount, "Gun", Vector3.Zero, AboutX(-90f));
        // The model rests turned to the middle of its sway, so the shots spread either side of the monster.
        var sway = tier is 1 or 2 ? GunSway.OfTen : GunSway.OfFive;
        // The right factor acts first, so AboutX(90) undoes the gun's AboutX(-90) and the sway's
        // centre angle is left as a turn about the upright axis. With a centre of 0 the model
        // would stand exactly as the mount does. Dropping AboutX(90) would lay the weapon over by
        // a quarter turn.
        var gunModel = Pivot(gun, "GunModel", Vector3.Zero, AboutZ(GunSway.Centre(sway)) * AboutX(90f));
        Weapon(gunModel, tier, dark);
        // Soldiers face the ring centre level; the muzzle tilts up to the monster's chest and turns
        // in from the side its gun is held on, so its shots meet the monster's axis.
        var muzzle = Pivot(gunModel, "Muzzle", muzzleAt, Aim(tier, mountAt, muzzleAt) * muzzleRotation);

        var trail = Pivot(root, "Trail", new Vector3(0f, 0.12f, 0f));
        trail.Tag = "trail";
        var light = Palette.TierLight[tier];
        // The trail starts switched off, and nothing in this class switches it on. Its width
        // follows the tier's size: 0.45 for a scale of 1, about 0.61 for tier 3.
        trail.AddComponent(new TrailEffect
        {
            Emitting = false,
            Lifetime = 0.35f,
            Width = 0.45f * Scale[tier],
            Color = new Vector4(light.R, light.G, light.B, 0.85f),
            MinVertexDistance = 0.08f,
            Capacity = 48,
        });

        // The tier picks the subclass only; the fields set below are common to all four pilots.
        Pilot pilot = tier switch
        {
            0 => new ArrowPilot(),
            1 => new BulletPilot(),
            2 => new RocketPilot(),
            _ => new LinePilot(),
        };
        pilot.pilotLevel = tier;
        pilot.shootPos = muzzle.Transform;
        pilot.Gun = gun;
        // Goes together with the −90 degree turn of the Model pivot above: both apply to tier 0
        // alone and have to change together.
        pilot.needRightToward = tier == 0;
        pilot.needRay = tier == 3;
        pilot.rayPrefab = tier == 3 ? ray : null;
        pilot.needRandomShoot = true;
        pilot.shootClip = clip;
        pilot.bulletTowards = new Vector3(0f, 0f, 1f);
        root.AddComponent(pilot);
        // Takes the same pilot instance that was added to the root, so it works on that pilot's
        // own muzzle and settings.
        if (tier == 3) root.AddComponent(new AimAlongMuzzle { pilot = pilot });

        var animator = root.AddComponent(new Animator());
        animator.SetFloat("WalkSpeed", 1f);
        animator.SetFloat("ShootSpeed", 0.7f);
        animator.SetBool("Victory", false);
        // These are the pivots built above, not the shapes on them, so a limb turns about its hip
        // or shoulder.
        root.AddComponent(new SoldierAnimation
        {
            body = body,
            legL = legL,
            legR = legR,
            armL = armL,
            armR = armR,
            gunMount = mount,
            drawsBow = tier == 0,
        });
        return root;
    }

    /// <summary>
    /// The turn of a muzzle, in its gun model, that points its aim from where it sits on a soldier of
    /// <paramref name="tier"/> at <see cref="Tuning.AimHeight"/> over the ring centre; the gun's rest
    /// angle (the middle of its sway) then turns it from there.
    /// </summary>
    public static Quaternion Aim(int tier, Vector3 mountAt, Vector3 muzzleAt)
    {
        // The muzzle's position with the gun unswayed, scaled to world units. For tier 3 it is
        // 1.35 × (0.14, 0.84, 0.9), about (0.19, 1.13, 1.22).
        var from = Scale[tier] * (new Vector3(0f, BodyHeight, 0f) + mountAt + muzzleAt);
        // Seen from a soldier that faces the ring centre along +z, the centre lies one ring radius
        // ahead, so the target needs no world position.
        var to = new Vector3(0f, Tuning.AimHeight, Tuning.RingRadius[tier]);
        var d = Vector3.Normalize(to - from);
        // Pitch acts first, then yaw. A positive turn about x would dip +z, hence the minus sign
        // for aiming up. For tier 3 the offset to the target is about (−0.19, 1.27, 6.29), which
        // gives a yaw of about −1.7 degrees and an upward pitch of about 11.4.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Asin(d.Y));
    }

    private static SceneObject Leg(SceneObject model, string name, float x, Rgba colour)
    {
        // The hip height equals BodyHeight, and the boot's lower face is 0.5 below it, so the
        // soles rest at the model's y = 0. Changing one of these without the others lifts the
        // soldier or sinks it.
        var hip = Pivot(model, name, new Vector3(x, 0.5f, 0f));
        Shape(hip, ShapeKind.Box, new Vector3(0.17f, 0.42f, 0.2f), colour, new Vector3(0f, -0.22f, 0f));
        Shape(hip, ShapeKind.Box, new Vector3(0.19f, 0.1f, 0.26f), Boots, new Vector3(0f, -0.45f, 0.03f));
        return hip;
    }

    private static SceneObject Arm(SceneObject body, string name, float x, Rgba colour)
    {
        // Arms reach forward to hold the weapon.
        var shoulder = Pivot(body, name, new Vector3(x, 0.5f, 0.02f), AboutX(-75f));
        Shape(shoulder, ShapeKind.Box, new Vector3(0.13f, 0.4f, 0.14f), colour, new Vector3(0f, -0.18f, 0f));
        // The hand is 0.4 down the arm; the −75 degree turn of the shoulder brings it to about y
        // 0.40, z 0.41 in the body, close to the mounts of tiers 0, 1 and 3.
        Shape(shoulder, ShapeKind.Sphere, new Vector3(0.13f), Skin, new Vector3(0f, -0.4f, 0f));
        return shoulder;
    }

    /// <summary>
    /// The default case serves tier 3. A tier above 3 does not get this far, because Soldier has
    /// already indexed Scale with it.
    /// </summary>
    private static void Headgear(SceneObject head, int tier, Rgba colour, Rgba dark)
    {
        switch (tier)
        {
            case 0:
                Part(head, "Hood", ShapeKind.Cone, new Vector3(0f, 0.2f, -0.03f), new Vector3(0.44f, 0.36f, 0.44f), dark);
                Part(head, "Feather", ShapeKind.Box, new Vector3(0.12f, 0.3f, -0.1f), new Vector3(0.03f, 0.22f, 0.06f), Rgba.FromHex(0xE63946), AboutZ(-25f));
                break;
            case 1:
                Part(head, "Helmet", ShapeKind.Sphere, new Vector3(0f, 0.08f, -0.01f), new Vector3(0.44f, 0.3f, 0.44f), dark);
                Part(head, "Brim", ShapeKind.Box, new Vector3(0f, 0.03f, 0.18f), new Vector3(0.34f, 0.04f, 0.12f), dark);
                break;
            case 2:
                Part(head, "Helmet", ShapeKind.Sphere, new Vector3(0f, 0.07f, 0f), new Vector3(0.46f, 0.36f, 0.46f), dark);
                Part(head, "Visor", ShapeKind.Box, new Vector3(0f, 0.02f, 0.19f), new Vector3(0.32f, 0.09f, 0.05f), Rgba.FromHex(0x1D3557));
                break;
            default:
                Part(head, "Helmet", ShapeKind.Sphere, new Vector3(0f, 0.04f, 0f), new Vector3(0.46f, 0.44f, 0.46f), dark);
                Part(head, "Visor", ShapeKind.Box, new Vector3(0f, 0.02f, 0.2f), new Vector3(0.34f, 0.08f, 0.05f), Glow, unlit: true);
                Part(head, "Antenna", ShapeKind.Cylinder, new Vector3(0.14f, 0.3f, -0.05f), new Vector3(0.025f, 0.22f, 0.025f), Metal);
                Part(head, "AntennaTip", ShapeKind.Sphere, new Vector3(0.14f, 0.42f, -0.05f), new Vector3(0.07f), colour.Scaled(1.3f), unlit: true);
                break;
        }
    }

    private static void Extras(SceneObject body, int tier, Rgba dark)
    {
        switch (tier)
        {
            case 0:
                Part(body, "Quiver", ShapeKind.Cylinder, new Vector3(0.1f, 0.42f, -0.2f), new Vector3(0.12f, 0.42f, 0.12f), Wood, AboutZ(20f));
                Part(body, "Fletches", ShapeKind.Box, new Vector3(0.17f, 0.64f, -0.2f), new Vector3(0.1f, 0.08f, 0.1f), Rgba.White, AboutZ(20f));
                break;
            case 1:
                Part(body, "Strap", ShapeKind.Box, new Vector3(0f, 0.32f, 0.01f), new Vector3(0.08f, 0.62f, 0.34f), Boots, AboutZ(35f));
                break;
            case 2:
                Part(body, "Pack", ShapeKind.Box, new Vector3(0f, 0.32f, -0.24f), new Vector3(0.4f, 0.42f, 0.18f), dark);
                // Only the −x shoulder gets a pad, since the launcher's mount at x 0.24, y 0.62
                // takes up the other one.
                Part(body, "PadL", ShapeKind.Sphere, new Vector3(-0.3f, 0.54f, 0f), new Vector3(0.2f, 0.12f, 0.22f), dark);
                break;
            default:
                Part(body, "Pack", ShapeKind.Box, new Vector3(0f, 0.32f, -0.24f), new Vector3(0.38f, 0.44f, 0.18f), Metal);
                Part(body, "Core", ShapeKind.Cylinder, new Vector3(0f, 0.32f, -0.34f), new Vector3(0.16f, 0.3f, 0.05f), Glow, AboutX(90f), unlit: true);
                Part(body, "PadL", ShapeKind.Sphere, new Vector3(-0.3f, 0.54f, 0f), new Vector3(0.22f, 0.14f, 0.24f), dark);
                Part(body, "PadR", ShapeKind.Sphere, new Vector3(0.3f, 0.54f, 0f), new Vector3(0.22f, 0.14f, 0.24f), dark);
                break;
        }
    }

    /// <summary>
    /// Every weapon is modelled pointing along +z from the mount. Cylinders and cones have their
    /// length along y, so AboutX(90) lays them along the barrel.
    /// </summary>
    private static void Weapon(SceneObject gun, int tier, Rgba dark)
    {
        switch (tier)
        {
            case 0:
                // A bow held upright, its string towards the archer.
                Shape(gun, ShapeKind.Box, new Vector3(0.05f, 0.2f, 0.05f), Wood);
                // Tilted back 20 degrees, the limb ends near y 0.43, z −0.11, where it meets the
                // end of the string, which is 0.86 long and stands at z −0.12. The lower limb
                // mirrors it.
                Part(gun, "LimbUp", ShapeKind.Box, new Vector3(0f, 0.26f, -0.05f), new Vector3(0.04f, 0.36f, 0.04f), Wood, AboutX(-20f));
                Part(gun, "LimbDown", ShapeKind.Box, new Vector3(0f, -0.26f, -0.05f), new Vector3(0.04f, 0.36f, 0.04f), Wood, AboutX(20f));
                Part(gun, "String", ShapeKind.Box, new Vector3(0f, 0f, -0.12f), new Vector3(0.012f, 0.86f, 0.012f), Rgba.White, unlit: true);
                Part(gun, "Arrow", ShapeKind.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.025f, 0.025f, 0.4f), Wood.Scaled(1.2f));
                break;
            case 1:
                // The barrel's front is at 0.25 + 0.74 / 2 = 0.62, the z of tier 1's muzzle offset
                // in Soldier; a change of length needs both.
                Part(gun, "Barrel", ShapeKind.Box, new Vector3(0f, 0f, 0.25f), new Vector3(0.07f, 0.07f, 0.74f), Metal);
                Part(gun, "Stock", ShapeKind.Box, new Vector3(0f, -0.03f, -0.16f), new Vector3(0.1f, 0.15f, 0.28f), Wood);
                Part(gun, "Mag", ShapeKind.Box, new Vector3(0f, -0.1f, 0.08f), new Vector3(0.06f, 0.14f, 0.08f), Metal);
                break;
            case 2:
                // A launcher tube on the shoulder.
                Part(gun, "Tube", ShapeKind.Cylinder, new Vector3(0f, 0f, 0.05f), new Vector3(0.2f, 0.95f, 0.2f), Rgba.FromHex(0x556B2F), AboutX(90f));
                Part(gun, "Band", ShapeKind.Cylinder, new Vector3(0f, 0f, 0.42f), new Vector3(0.23f, 0.08f, 0.23f), dark, AboutX(90f));
                Part(gun, "Warhead", ShapeKind.Cone, new Vector3(0f, 0f, 0.56f), new Vector3(0.14f, 0.16f, 0.14f), Rgba.FromHex(0xD62828), AboutX(90f));
                Part(gun, "Grip", ShapeKind.Box, new Vector3(0f, -0.14f, 0f), new Vector3(0.06f, 0.18f, 0.08f), Metal);
                break;
            default:
                Part(gun, "Frame", ShapeKind.Box, new Vector3(0f, 0f, 0.12f), new Vector3(0.17f, 0.2f, 0.55f), Metal);
                Part(gun, "Coil1", ShapeKind.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.22f, 0.05f, 0.22f), Glow, AboutX(90f), unlit: true);
                Part(gun, "Coil2", ShapeKind.Cylinder, new Vector3(0f, 0f, 0.34f), new Vector3(0.22f, 0.05f, 0.22f), Glow, AboutX(90f), unlit: true);
                Part(gun, "Emitter", ShapeKind.Sphere, new Vector3(0f, 0f, 0.48f), new Vector3(0.16f), Rgba.FromHex(0xF15BB5), unlit: true);
                Part(gun, "Grip", ShapeKind.Box, new Vector3(0f, -0.15f, -0.04f), new Vector3(0.07f, 0.18f, 0.09f), dark);
                break;
        }
    }
}
