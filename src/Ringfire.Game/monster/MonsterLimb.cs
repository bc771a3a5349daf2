using System.Numerics;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.monster;

/// <summary>Which angles of a pose turn a limb about its pivot.</summary>
public enum LimbChannel
{
    /// <summary>Follows its parent limb only (horns, spikes).</summary>
    Fixed,
    Hips,
    Chest,
    Head,
    ArmLeft,
    ArmRight,
    HandLeft,
    HandRight,
    LegLeft,
    LegRight,
}

/// <summary>
/// One body part of a monster's rig: where it turns (its pivot), where it rests, which limb it
/// hangs from, and the jolt it is recovering from. Positions are in the monster's own space.
/// </summary>
public sealed class MonsterLimb
{
    public SceneObject part = null!;
    public LimbChannel channel;

    /// <summary>Index of the parent limb in the rig, or -1 for a limb that hangs from the body itself.</summary>
    public int parent = -1;

    public Vector3 pivot;
    public Vector3 rest;

    internal Rigidbody? body;
    internal Vector3 offset;
    internal Vector3 velocity;
    internal Matrix4x4 pose = Matrix4x4.Identity;
}
