/*
 * Assembles the golem from primitive shapes and returns its ShiTou behaviour. Build makes the root
 * with animator, puppet and animation, lets a MonsterRig add the parts from the hips outwards, and
 * then fixes twelve rocks to them. For each rock the rig keeps an intact object and a hidden loose
 * copy, in two lists of matching order that are handed to ShiTou at the end. Pivots and centres
 * are in monster space, shape and rock offsets in the space of their part, and −z is the front.
 */
using System.Numerics;
using Ringfire.Engine.Animation;
using Ringfire.Engine.Rendering;
using Ringfire.Engine.Scene;
using Ringfire.Game.monster;

namespace Ringfire.Game.scenes.art;

/// <summary>
/// Monster 0: a stone golem with a glowing core, armoured with twelve rocks that break off one by
/// one as it loses hit points (shoulders, crest, chest plates, back boulder, knuckles, knees,
/// belt, jaw).
/// </summary>
public static class MonsterGolem
{
    /// <summary>
    /// Stone and Glow also colour the hit pieces, while Rock and Moss are used only for the
    /// breakable rocks and their caps.
    /// </summary>
    private static readonly Rgba Stone = Rgba.FromHex(0x9CA3AD);
    private static readonly Rgba DarkStone = Rgba.FromHex(0x737A85);
    private static readonly Rgba Rock = Rgba.FromHex(0x676D77);
    private static readonly Rgba Moss = Rgba.FromHex(0x7CBF5A);
    private static readonly Rgba Glow = Rgba.FromHex(0xFF9A3C);
    private static readonly Rgba Eye = Rgba.FromHex(0xFFE35A);

    public static Monster Build(SceneObject parent)
    {
        var root = new SceneObject("Monster_0") { Tag = "MonsterAnimator" };
        var animator = root.AddComponent(new Animator());
        var puppet = root.AddComponent(new PhysicsPuppet());
        var animation = root.AddComponent(new MonsterAnimation { puppet = puppet, Animator = animator });
        // The rig writes into this animation's limb list and collects the rocks, so parts and
        // rocks must go through this one instance.
        var rig = new MonsterRig(root, animation);

        // Added first because the rig looks parents up in the limb list: a part whose parent is
        // missing there is stored with index −1, just like the hips.
        var hips = rig.Part("Hips", LimbChannel.Hips, null, new(0f, 1.45f, 0f), new(0f, 1.45f, 0f), new(1.5f, 0.7f, 1.0f));
        MonsterRig.Shape(hips, ShapeKind.Box, new(1.5f, 0.7f, 1.0f), DarkStone);

        // The legs are kept, unlike the beast's, because the knee rocks are fixed to them.
        var legL = Leg(rig, hips, "LegLeft", LimbChannel.LegLeft, -1f);
        var legR = Leg(rig, hips, "LegRight", LimbChannel.LegRight, 1f);

        var chest = rig.Part("Chest", LimbChannel.Chest, hips, new(0f, 1.75f, 0f), new(0f, 2.55f, 0f), new(2.0f, 1.5f, 1.2f));
        MonsterRig.Shape(chest, ShapeKind.Box, new(2.1f, 1.5f, 1.25f), Stone, shadow: true);
        // Turned 45 degrees into a diamond. It spans z −0.59 to −0.67 and the chest's face is at
        // −0.625, so only a thin front layer shows.
        MonsterRig.Shape(chest, ShapeKind.Box, new(0.5f, 0.5f, 0.08f), Glow, new(0f, 0.05f, -0.63f), new(0f, 0f, 45f), unlit: true);
        MonsterRig.Shape(chest, ShapeKind.Box, new(1.7f, 0.25f, 1.0f), DarkStone, new(0f, -0.8f, 0f));

        // The neck pivot is at 3.3, exactly the top of the chest box: 2.55 + 0.75.
        var head = rig.Part("Head", LimbChannel.Head, chest, new(0f, 3.3f, 0f), new(0f, 3.7f, -0.1f), new(0.9f, 0.75f, 0.85f));
        MonsterRig.Shape(head, ShapeKind.Box, new(0.9f, 0.75f, 0.85f), Stone);
        MonsterRig.Shape(head, ShapeKind.Box, new(1.0f, 0.16f, 0.25f), DarkStone, new(0f, 0.14f, -0.42f));
        // The eyes end at y 0.05, just under the brow, which starts at 0.06 and juts out further,
        // to z −0.545 against −0.465.
        MonsterRig.Shape(head, ShapeKind.Box, new(0.2f, 0.1f, 0.05f), Eye, new(-0.2f, 0.0f, -0.44f), unlit: true);
        MonsterRig.Shape(head, ShapeKind.Box, new(0.2f, 0.1f, 0.05f), Eye, new(0.2f, 0.0f, -0.44f), unlit: true);

        var armL = Arm(rig, chest, "ArmLeft", LimbChannel.ArmLeft, -1f);
        var armR = Arm(rig, chest, "ArmRight", LimbChannel.ArmRight, 1f);
        var handL = Fist(rig, armL, "HandLeft", LimbChannel.HandLeft, -1f);
        var handR = Fist(rig, armR, "HandRight", LimbChannel.HandRight, 1f);

        // Break order: what a player sees crumble first sits highest and widest.
        rig.Breakable(armL, "ShoulderRock_L", ShapeKind.Box, new(-0.05f, 0.6f, 0f), new(0.85f, 0.45f, 0.85f), new(0f, 10f, -12f), Rock, Moss);
        // Each call appends to the intact and the broken list together, so the order of these
        // calls is the order of both. Moving or inserting a call shifts the indexes after it: the
        // shoulders are 0 and 1, the jaw is 11.
        rig.Breakable(armR, "ShoulderRock_R", ShapeKind.Box, new(0.05f, 0.6f, 0f), new(0.85f, 0.45f, 0.85f), new(0f, -10f, 12f), Rock, Moss);
        rig.Breakable(head, "Crest", ShapeKind.Box, new(0f, 0.5f, 0.05f), new(0.5f, 0.4f, 0.5f), new(0f, 45f, 0f), Rock, Moss);
        // The plate spans z −0.58 to −0.78, so its back is sunk 0.045 into the chest and leaves no
        // gap when tilted.
        rig.Breakable(chest, "ChestPlate_L", ShapeKind.Box, new(-0.55f, 0.3f, -0.68f), new(0.75f, 0.6f, 0.2f), new(0f, 0f, 6f), Rock, Moss);
        rig.Breakable(chest, "ChestPlate_R", ShapeKind.Box, new(0.55f, 0.3f, -0.68f), new(0.75f, 0.6f, 0.2f), new(0f, 0f, -6f), Rock, Moss);
        // The only rock on the +z side, the golem's back. The default euler means no turn.
        rig.Breakable(chest, "BackBoulder", ShapeKind.Sphere, new(0f, 0.35f, 0.72f), new(1.1f, 0.95f, 0.7f), default, Rock, Moss);
        // Reaches up to y 0.15 in front of the fist's glowing diamond, which spans about −0.04 to
        // 0.24, so more of the glow shows once the rock is gone.
        rig.Breakable(handL, "Knuckles_L", ShapeKind.Box, new(0f, -0.05f, -0.52f), new(0.8f, 0.4f, 0.28f), default, Rock, Moss);
        rig.Breakable(handR, "Knuckles_R", ShapeKind.Box, new(0f, -0.05f, -0.52f), new(0.8f, 0.4f, 0.28f), default, Rock, Moss);
        rig.Breakable(legL, "Knee_L", ShapeKind.Box, new(0f, 0.2f, -0.48f), new(0.7f, 0.45f, 0.25f), new(-8f, 0f, 0f), Rock, Moss);
        rig.Breakable(legR, "Knee_R", ShapeKind.Box, new(0f, 0.2f, -0.48f), new(0.7f, 0.45f, 0.25f), new(-8f, 0f, 0f), Rock, Moss);
        rig.Breakable(hips, "BeltRock", ShapeKind.Box, new(0f, 0f, -0.6f), new(0.9f, 0.4f, 0.3f), new(0f, 0f, 4f), Rock, Moss);
        rig.Breakable(head, "Jaw", ShapeKind.Box, new(0f, -0.38f, -0.32f), new(0.75f, 0.25f, 0.35f), default, Rock, Moss);

        // Intact and Broken return new arrays copied at this moment, so a rock added after this
        // point would be missing from both. Entry i of one belongs to entry i of the other.
        var monster = root.AddComponent(new ShiTou
        {
            physicsPuppet = puppet,
            monsterAni = animator,
            aniTrigger = new[] { "Attack1", "Attack2" },
            pieces = MonsterPieces.Build("Golem", ShapeKind.Box, Stone, Glow),
            PrePieces = rig.Intact,
            brokenMonsterPieces = rig.Broken,
        });
        // Built apart and brought in whole, so that everything wakes with its set-up complete.
        root.SetParent(parent, false);
        return monster;
    }

    private static SceneObject Leg(MonsterRig rig, SceneObject hips, string name, LimbChannel channel, float side)
    {
        // Pivots 0.68 above the centre, near the top of the leg. The hit box is 1.25 high, more
        // than the 1.1 of the shin, so that it takes in the foot too.
        var leg = rig.Part(name, channel, hips, new(0.45f * side, 1.3f, 0f), new(0.5f * side, 0.62f, 0f), new(0.7f, 1.25f, 0.8f));
        MonsterRig.Shape(leg, ShapeKind.Box, new(0.7f, 1.1f, 0.8f), Stone, new(0f, 0.05f, 0f), shadow: true);
        MonsterRig.Shape(leg, ShapeKind.Box, new(0.9f, 0.3f, 1.1f), DarkStone, new(0f, -0.48f, -0.1f));
        return leg;
    }

    private static SceneObject Arm(MonsterRig rig, SceneObject chest, string name, LimbChannel channel, float side)
    {
        // The shoulder pivot is 0.55 above the arm's centre, just below the top of the box at 0.6.
        var arm = rig.Part(name, channel, chest, new(1.25f * side, 3.0f, 0f), new(1.45f * side, 2.45f, 0f), new(0.65f, 1.2f, 0.7f));
        MonsterRig.Shape(arm, ShapeKind.Box, new(0.6f, 1.2f, 0.65f), Stone, shadow: true);
        return arm;
    }

    private static SceneObject Fist(MonsterRig rig, SceneObject arm, string name, LimbChannel channel, float side)
    {
        // The wrist pivot at 1.9 lies just inside the arm, whose lower end is at 2.45 − 0.6 =
        // 1.85, so the fist stays joined as it turns.
        var fist = rig.Part(name, channel, arm, new(1.45f * side, 1.9f, 0f), new(1.5f * side, 1.48f, 0f), new(0.9f, 0.85f, 0.9f));
        MonsterRig.Shape(fist, ShapeKind.Box, new(0.9f, 0.8f, 0.9f), DarkStone, shadow: true);
        MonsterRig.Shape(fist, ShapeKind.Box, new(0.2f, 0.2f, 0.05f), Glow, new(0f, 0.1f, -0.46f), new(0f, 0f, 45f), unlit: true);
        return fist;
    }
}
