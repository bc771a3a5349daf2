using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Physics;

/// <summary>
/// One library body and the scene object it stands for: the body of a <see cref="Rigidbody"/>
/// with the colliders of its object, or the static body of a single collider without one.
/// </summary>
internal sealed class BodyLink
{
    // Below these a transform is taken as unmoved (world→local→world round trips drift a little).
    private const float PositionTolerance = 1e-4f;
    private const float RotationTolerance = 1e-6f;

    private readonly PhysicsWorld physics;
    private int syncedVersion = -1;

    public BodyLink(PhysicsWorld physics, RigidBody body, SceneObject sceneObject, Rigidbody? owner)
    {
        this.physics = physics;
        Body = body;
        SceneObject = sceneObject;
        Owner = owner;
        body.Tag = this;
        body.BeginCollide += arbiter =>
        {
            // Both bodies of a pair raise the event; take it once, from the first.
            if (arbiter.Body1 == body) physics.OnBeginCollide(arbiter);
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body) physics.OnEndCollide(arbiter);
        };
    }

    public RigidBody Body { get; }

    public SceneObject SceneObject { get; private set; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; private set; }

    /// <summary>Out of the scene, waiting to be some later rigid body's body (see <see cref="Park"/>).</summary>
    public bool Parked { get; private set; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>Place in the physics world's list of bodies.</summary>
    public int Index { get; set; }

    /// <summary>The world pose the body and the transform last agreed on.</summary>
    public Vector3 SyncedPosition { get; private set; }

    public Quaternion SyncedRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Position at the start of the step, for swept trigger tests. Kept equal to the body's
    /// position between steps (set where the body is placed and after each step it moved in),
    /// so that a resting body needs no visit before a step.
    /// </summary>
    public JVector PreviousPosition { get; set; }

    /// <summary>The sync that last followed this body's transform (a body under two moved transforms is followed once).</summary>
    public int FollowedIn { get; set; } = -1;

    /// <summary>The step that last counted this body among the moving ones.</summary>
    public int MovingIn { get; set; } = -1;

    /// <summary>Smallest extent among the solid shapes (infinity when there are none).</summary>
    public float Thickness { get; private set; } = float.PositiveInfinity;

    public bool IsDynamic => Owner is { IsKinematic: false };

    /// <summary>
    /// Keeps the library's body for a later rigid body instead of removing it, which would leave
    /// the body, its sets and its event handlers to be made again. A parked body has no shapes,
    /// feels no gravity, never moves and never goes to sleep: it stays active, as a new body is.
    /// </summary>
    public void Park()
    {
        Body.MotionType = MotionType.Dynamic;
        Body.AffectedByGravity = false;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.EnableCcd = false;
        Body.DeactivationTime = TimeSpan.MaxValue;
        Parked = true;
        SceneObject = null!;
        Owner = null;
    }

    /// <summary>A parked body becomes the body of <paramref name="owner"/>, as a new one would be before it is set up.</summary>
    public void Revive(SceneObject sceneObject, Rigidbody owner, TimeSpan deactivationTime)
    {
        Parked = false;
        SceneObject = sceneObject;
        Owner = owner;
        Body.DeactivationTime = deactivationTime;
        // A new body's mass and inertia, and no motion handed on from the last step.
        Body.SetMassInertia();
        Body.Data.DeltaVelocity = JVector.Zero;
        Body.Data.DeltaAngularVelocity = JVector.Zero;
        // Back to no time spent at rest (the body is active, so nothing else changes).
        Body.SetActivationState(true);
        syncedVersion = -1;
        SyncedPosition = default;
        SyncedRotation = Quaternion.Identity;
        FollowedIn = -1;
        MovingIn = -1;
        Thickness = float.PositiveInfinity;
    }

    /// <summary>Moves the body to the transform's world pose.</summary>
    public void PlaceAtTransform()
    {
        var t = SceneObject.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        MoveBody(pos, rot);
        syncedVersion = t.Version;
        SyncedPosition = pos;
        SyncedRotation = rot;
    }

    /// <summary>
    /// Before a step: a kinematic or static body follows its transform; a dynamic body whose
    /// transform was moved by game code since the last step is placed there.
    /// </summary>
    public void FollowTransform()
    {
        var t = SceneObject.Transform;
        // A root transform whose values did not change cannot have moved.
        if (t.Parent is null && t.Version == syncedVersion) return;
        var pos = t.Position;
        var rot = t.Rotation;
        syncedVersion = t.Version;
        if (Vector3.DistanceSquared(pos, SyncedPosition) <= PositionTolerance * PositionTolerance
            && 1f - MathF.Abs(Quaternion.Dot(rot, SyncedRotation)) <= RotationTolerance) return;
        MoveBody(pos, rot);
        SyncedPosition = pos;
        SyncedRotation = rot;
    }

    /// <summary>
    /// Puts the body at a pose. The library's setters of position and orientation each take the
    /// body's shapes out of its tree and put them back, searching the tree for pairs each time;
    /// the orientation is written raw, so that the position's setter does that once for both,
    /// and not at all while every shape stays inside the margin its place in the tree was given.
    /// </summary>
    private void MoveBody(Vector3 pos, Quaternion rot)
    {
        Body.Data.Orientation = rot.ToJitter();
        var p = pos.ToJitter();
        if (!MoveWithinMargins(p)) Body.Position = p;
        PreviousPosition = Body.Position;
    }

    /// <summary>
    /// What the library's position setter does, except for shapes that stay inside the boxes
    /// the tree keeps for them: those keep their place and their pairs, which still hold every
    /// shape they could touch. A static body (whose move wakes what rests on it) and a body with
    /// locked axes are left to the setter.
    /// </summary>
    private bool MoveWithinMargins(JVector pos)
    {
        var shapes = Body.Shapes;
        if (shapes.Count == 0 || Body.MotionType == MotionType.Static || Body.AllowedMotion != MotionAxes.All || !physics.KeepTreePlaces) return false;
        ref var data = ref Body.Data;
        data.Position = pos;
        var tree = Body.World.DynamicTree;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            var box = shape.WorldBoundingBox;
            // The span is read anew for each shape: an update below may grow the tree's nodes.
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(box)) continue;
            if (shape is ColliderShape { IsTrigger: true } trigger) PlaceWidened(tree, trigger);
            else tree.Update(shape);
        }
        if (data.MotionType == MotionType.Dynamic)
        {
            var turn = JMatrix.CreateFromQuaternion(data.Orientation);
            var inverseInertia = Body.InverseInertia;
            JSymmetricMatrix.Transform(inverseInertia, turn, out data.InverseInertiaWorld);
        }
        else
        {
            data.InverseInertiaWorld = JSymmetricMatrix.Zero;
            data.InverseMassVector = JVector.Zero;
        }
        Body.ClearContactCache();
        Body.SetActivationState(true);
        physics.MovesWithinMargins++;
        return true;
    }

    /// <summary>After a step: a dynamic body that moved writes its world pose to the transform.</summary>
    public void WriteTransform()
    {
        if (!IsDynamic || !Body.IsActive) return;
        var pos = Body.Position.ToVector3();
        var rot = Quaternion.Normalize(Body.Orientation.ToQuaternion());
        var t = SceneObject.Transform;
        t.SetPoseFromBody(pos, rot);
        syncedVersion = t.Version;
        SyncedPosition = pos;
        SyncedRotation = rot;
    }

    /// <summary>
    /// Puts a trigger that left its box back in the tree with room around it. The library's own
    /// update gives a shape its exact box, so an animated part would leave it again at its next
    /// move; a trigger's box only decides which shapes are looked at (its pairs are never kept),
    /// so a wider one costs nothing and is left far less often.
    /// </summary>
    private void PlaceWidened(DynamicTree tree, ColliderShape trigger)
    {
        tree.RemoveProxy(trigger);
        trigger.Widen(TriggerMargin);
        tree.AddProxy(trigger, Body.IsActive);
        trigger.UpdateWorldBoundingBox();
    }

    /// <summary>Room left around a moved trigger's box in the tree, in world units.</summary>
    private const float TriggerMargin = 0.25f;

    /// <summary>Dynamic or kinematic after the owner's flag changed.</summary>
    public void ApplyMotion()
    {
        if (Owner is null) { Body.MotionType = MotionType.Static; return; }
        Body.MotionType = Owner.MotionType;
        if (Owner.IsKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.EnableCcd = false;
        }
        else
        {
            ApplyMass();
            Body.Velocity = Owner.StoredVelocity.ToJitter();
            Body.AngularVelocity = Owner.StoredAngularVelocity.ToJitter();
            // The library works out gravity for a step at the end of the one before; a body that
            // has just become dynamic would otherwise float for its first step.
            if (Owner.UseGravity) Body.Data.DeltaVelocity = Body.World.Gravity * physics.StepLength;
        }
    }

    public void ApplyMass()
    {
        if (Owner is null) return;
        Body.SetMassInertia(Owner.Mass);
    }

    public void ApplyDamping()
    {
        if (Owner is null) return;
        float dt = physics.StepLength;
        Body.Damping = (1f - 1f / (1f + Owner.Drag * dt), 1f - 1f / (1f + Owner.AngularDrag * dt));
    }

    public void RecomputeThickness()
    {
        float t = float.PositiveInfinity;
        foreach (var c in Colliders)
            if (c.Shape is { IsTrigger: false } s) t = MathF.Min(t, s.Thickness);
        Thickness = t;
    }
}
