using System.Numerics;
using Ringfire.Engine.Math;

namespace Ringfire.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent,
/// and the world placement derived from them. Y is up, forward is +z, right is +x.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent's transform, or null at the scene root.</summary>
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Counts every change, so that dependants (physics bodies) can tell they must follow.</summary>
    internal int Version { get; private set; }

    /// <summary>Waiting in the physics world's list of moved transforms (its subtree is looked at by the next sync).</summary>
    internal bool MoveQueued { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
            // A rectangle scales with its object: what lies under the pointer may change.
            if (SceneObject.World is { } world && SceneObject.GetComponent<UI.RectTransform>() is not null) world.Ui.Layout.ChangedAt(SceneObject);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(localPosition) : localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact without skew).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>A point given in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = localPosition + Vector3.Transform(localScale * local, localRotation);
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        return SafeDivide(Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation)), localScale);
    }

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation = localRotation * Rotations.FromEuler(degrees);

    /// <summary>Turns the forward axis towards a world point, the up axis as near <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the forward axis towards a world point with +y as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the forward axis towards another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Turns about a world axis through a world point by an angle in degrees: both the position
    /// and the rotation turn. A positive angle about +y takes +x towards −z.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.DegToRad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Moves the object under a new parent (null for the scene root). With <paramref name="keepWorld"/>
    /// the world placement is kept and the local one recomputed; without, the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true) =>
        SceneObject.SetParent(parent?.SceneObject, keepWorld);

    /// <summary>Number of direct children.</summary>
    public int ChildCount => SceneObject.Children.Count;

    /// <summary>The direct child at an index.</summary>
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    /// <summary>A descendant found by a '/'-separated path of names, or null.</summary>
    public Transform? Find(string path) => SceneObject.FindChild(path)?.Transform;

    internal void SetLocalRaw(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        localPosition = pos;
        localRotation = rot;
        localScale = scale;
        Changed();
    }

    /// <summary>
    /// The world pose a simulated body reached: the body already agrees with it, so only the
    /// children (whose world pose moved with it) are left for the next sync.
    /// </summary>
    internal void SetPoseFromBody(Vector3 position, Quaternion rotation)
    {
        var p = Parent;
        localPosition = p is null ? position : p.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(p is null ? rotation : Quaternion.Inverse(p.Rotation) * rotation);
        Version++;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkMoved();
    }

    /// <summary>The world pose may have changed without a change of the local values (a new parent).</summary>
    internal void MarkMoved()
    {
        // Only subtrees with simulated bodies have anything to follow a move.
        if (!MoveQueued && SceneObject.BodiesBelow > 0 && SceneObject.World is { } world) world.Physics.TransformMoved(this);
    }

    private void Changed()
    {
        Version++;
        MarkMoved();
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
