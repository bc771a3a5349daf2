/*
 * Assembles the beast from primitive shapes on a small skeleton and returns its Monster2
 * behaviour. Build makes the root with its animator, puppet and animation, then has a MonsterRig
 * add the parts from the hips outwards, with Leg, Arm and Claw making the mirrored limbs. Pivots
 * and centres are given in monster space, while shape offsets are relative to their part. The
 * parts are all direct children of the root; which limb follows which is kept as indexes in the
 * animation's limb list.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;

namespace Ringfire.Game.scenes.art;

/// <summary>Monster 1: a round, one-eyed horned beast with long clawed arms. It does not break.</summary>
public static class MonsterBeast
{
    private static readonly Rgba Fur = Rgba.FromHex(0x9159D9);
    private static readonly Rgba DarkFur = Rgba.FromHex(0x6A3DB0);
    private static readonly Rgba Belly = Rgba.FromHex(0xD7BDF7);
    private static readonly Rgba Ivory = Rgba.FromHex(0xF4E8D2);
    private static readonly Rgba Pupil = Rgba.FromHex(0x24163A);
    private static readonly Rgba Mouth = Rgba.FromHex(0x4A1838);

    public static Monster Build(SceneObject parent)
    {
        var root = new SceneObject("Monster_1");
        var animator = root.AddComponent(new Animator());
        var puppet = root.AddComponent(new PhysicsPuppet());
        // Has to exist before the rig, which appends a limb to it for each part.
        var animation = root.AddComponent(new MonsterAnimation { puppet = puppet, Animator = animator, collapseLift = 0.9f });
        var rig = new MonsterRig(root, animation);

        // The hips come first and have no parent, which the rig stores as index −1. A parent that
        // is not yet in the limb list would also give −1, without an error, so parts must be added
        // parent first.
        var hips = rig.Part("Hips", LimbChannel.Hips, null, new(0f, 1.1f, 0f), new(0f, 1.1f, 0f), new(1.4f, 0.6f, 1.1f));
        MonsterRig.Shape(hips, ShapeKind.Box, new(1.3f, 0.6f, 1.0f), DarkFur);

        // The last argument is the side: −1 mirrors x to the left, 1 keeps it on the right.
        Leg(rig, hips, "LegLeft", LimbChannel.LegLeft, -1f);
        Leg(rig, hips, "LegRight", LimbChannel.LegRight, 1f);

        // The pivot is 0.9 below the centre, so the chest bends from the waist and not about its
        // middle.
        var body = rig.Part("Chest", LimbChannel.Chest, hips, new(0f, 1.4f, 0f), new(0f, 2.3f, 0f), new(2.2f, 1.9f, 1.8f));
        MonsterRig.Shape(body, ShapeKind.Sphere, new(2.3f, 2.1f, 1.9f), Fur, shadow: true);
        // Reaches z = −0.72 − 0.3 = −1.02, just past the fur's −0.95; moved back by more than 0.07
        // it would vanish inside the body.
        MonsterRig.Shape(body, ShapeKind.Sphere, new(1.5f, 1.4f, 0.6f), Belly, new(0f, -0.15f, -0.72f));

        var head = rig.Part("Head", LimbChannel.Head, body, new(0f, 3.1f, 0f), new(0f, 3.5f, -0.15f), new(1.2f, 1.0f, 1.1f));
        MonsterRig.Shape(head, ShapeKind.Sphere, new(1.3f, 1.1f, 1.2f), Fur);
        MonsterRig.Shape(head, ShapeKind.Sphere, new(0.62f, 0.62f, 0.25f), Rgba.White, new(0f, 0.1f, -0.55f));
        // Lies in front of the white of the eye: its front is at −0.73 against −0.675.
        MonsterRig.Shape(head, ShapeKind.Sphere, new(0.28f, 0.34f, 0.12f), Pupil, new(0f, 0.08f, -0.67f));
        // The two horns use opposite angles about Z, which makes them mirror images.
        MonsterRig.Shape(head, ShapeKind.Cone, new(0.28f, 0.75f, 0.28f), Ivory, new(-0.45f, 0.62f, 0f), new(0f, 0f, 28f));
        MonsterRig.Shape(head, ShapeKind.Cone, new(0.28f, 0.75f, 0.28f), Ivory, new(0.45f, 0.62f, 0f), new(0f, 0f, -28f));
        MonsterRig.Shape(head, ShapeKind.Box, new(0.62f, 0.1f, 0.06f), Mouth, new(0f, -0.3f, -0.57f));
        // The half turn about X points the fangs down.
        MonsterRig.Shape(head, ShapeKind.Cone, new(0.1f, 0.16f, 0.1f), Rgba.White, new(-0.16f, -0.37f, -0.6f), new(180f, 0f, 0f));
        MonsterRig.Shape(head, ShapeKind.Cone, new(0.1f, 0.16f, 0.1f), Rgba.White, new(0.16f, -0.37f, -0.6f), new(180f, 0f, 0f));

        // The arms are returned because the hands need them as parents; nothing hangs on the legs,
        // so Leg returns nothing.
        var armL = Arm(rig, body, "ArmLeft", LimbChannel.ArmLeft, -1f);
        var armR = Arm(rig, body, "ArmRight", LimbChannel.ArmRight, 1f);
        Claw(rig, armL, "HandLeft", LimbChannel.HandLeft, -1f);
        Claw(rig, armR, "HandRight", LimbChannel.HandRight, 1f);

        // Gets the same puppet and animator instances as the animation above, so both act on one
        // set.
        var monster = root.AddComponent(new Monster2
        {
            physicsPuppet = puppet,
            monsterAni = animator,
            aniTrigger = new[] { "Attack1", "Attack2" },
            pieces = MonsterPieces.Build("Beast", ShapeKind.Sphere, Fur, Belly),
        });
        // Built apart and brought in whole, so that everything wakes with its set-up complete.
        root.SetParent(parent, false);
        return monster;
    }

    private static void Leg(MonsterRig rig, SceneObject hips, string name, LimbChannel channel, float side)
    {
        // The pivot is 0.5 above the leg's centre, so the leg swings from its top.
        var leg = rig.Part(name, channel, hips, new(0.45f * side, 1.0f, 0f), new(0.5f * side, 0.5f, 0f), new(0.6f, 1.0f, 0.6f));
        MonsterRig.Shape(leg, ShapeKind.Capsule, new(0.6f, 0.5f, 0.6f), DarkFur, shadow: true);
        MonsterRig.Shape(leg, ShapeKind.Sphere, new(0.8f, 0.35f, 1.0f), DarkFur, new(0f, -0.42f, -0.15f));
    }

    private static SceneObject Arm(MonsterRig rig, SceneObject body, string name, LimbChannel channel, float side)
    {
        // Swings from the shoulder, 0.8 above the arm's centre and 0.35 nearer the body.
        var arm = rig.Part(name, channel, body, new(1.1f * side, 2.9f, 0f), new(1.45f * side, 2.1f, 0f), new(0.55f, 1.6f, 0.55f));
        MonsterRig.Shape(arm, ShapeKind.Capsule, new(0.5f, 0.8f, 0.5f), Fur, euler: new(0f, 0f, 12f * side), shadow: true);
        return arm;
    }

    /// <summary>
    /// Adds a hand that turns at the wrist, 0.3 above its centre. The three claws sit at x −0.2, 0
    /// and 0.2 and are alike on both hands; side only places the hand. Their 160 degrees leaves
    /// them 20 off straight down.
    /// </summary>
    private static void Claw(MonsterRig rig, SceneObject arm, string name, LimbChannel channel, float side)
    {
        var hand = rig.Part(name, channel, arm, new(1.55f * side, 1.35f, 0f), new(1.6f * side, 1.05f, 0f), new(0.75f, 0.65f, 0.75f));
        MonsterRig.Shape(hand, ShapeKind.Sphere, new(0.72f, 0.62f, 0.72f), DarkFur, shadow: true);
        for (int i = -1; i <= 1; i++)
            MonsterRig.Shape(hand, ShapeKind.Cone, new(0.14f, 0.38f, 0.14f), Ivory, new(0.2f * i, -0.38f, -0.22f), new(160f, 0f, 0f));
    }
}
