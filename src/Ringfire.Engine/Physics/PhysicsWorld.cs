using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringfire.Engine.Physics;

/// <summary>
/// The rigid-body simulation of a world, over the Jitter2 library. Components only say what they
/// want (enabled, disabled, resized); the library's bodies and shapes are brought in line at the
/// next step or query. Each fixed step: bodies follow or drive their transforms, the library steps
/// once on this thread, then trigger entries and new contacts are reported to behaviours.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Relative change of an object's scale above which its shapes are rebuilt.</summary>
    private const float ScaleTolerance = 0.01f;

    /// <summary>Bodies kept at most for later rigid bodies; each costs a little in every step while it waits.</summary>
    private const int MaxParked = 32;

    /// <summary>Up to this many solid shapes on the layers a fast body meets, its look ahead tests their boxes one by one.</summary>
    private const int FewSolids = 16;

    private readonly Jitter2.World jitter;
    private readonly List<BodyLink> links = new();
    private readonly List<Collider> triggerColliders = new();
    private readonly SolidShapeIndex solids = new();
    private readonly FewShapeRaycast fewShapes = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Scene.Transform> movedTransforms = new();
    private readonly List<BodyLink> moving = new();
    private readonly Stack<BodyLink> parked = new();
    private TimeSpan newBodyDeactivation;
    private static readonly Comparison<BodyLink> ByIndex = static (a, b) => a.Index.CompareTo(b.Index);
    private int syncCount;
    private int stepCount;
    private readonly TriggerTracker triggers;
    private readonly ContactEvents contacts = new();
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> pairFilter;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private uint rayLayers = uint.MaxValue;
    private bool rayTriggers = true;
    private LookAhead lookAhead;
    private int nextColliderId;
    private int layersVersion;
    private bool disposed;

    internal PhysicsWorld(Core.World world)
    {
        World = world;
        triggers = new TriggerTracker(Layers);
        lookAhead = new LookAhead(Layers);
        jitter = new Jitter2.World
        {
            Gravity = new Vector3(0f, -9.81f, 0f).ToJitter(),
            // Only triangle meshes need the default filter; we have none.
            NarrowPhaseFilter = null,
            // Let a body stopped by continuous detection close the whole gap: it lands in one
            // step instead of hovering short of the surface and touching down later.
            CcdRelaxationFactor = 1f,
            CcdIterations = 1,
            SolverIterations = (4, 2),
            // The library hashes pairs with a per-process seed, so its own order of contacts
            // differs from run to run; solving them in a fixed order keeps a seed's game the same.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        pairFilter = new TriggerPairFilter(Layers).MayTouch;
        rayFilter = p => p is ColliderShape shape && (rayTriggers || !shape.IsTrigger) && (shape.LayerBit & rayLayers) != 0;
        jitter.DynamicTree.Filter = pairFilter;
        layersVersion = Layers.Version;
    }

    internal Core.World World { get; }

    /// <summary>Which collider layers meet.</summary>
    public CollisionLayers Layers { get; } = new();

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity.ToVector3();
        set => jitter.Gravity = value.ToJitter();
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>.
    /// Triggers are hit unless <paramref name="includeTriggers"/> is false; only colliders on the
    /// layers of <paramref name="layerMask"/> (one bit per layer, all by default) are hit. Objects
    /// moved since the last step are tested where they are now.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true, uint layerMask = uint.MaxValue)
    {
        hit = default;
        if (disposed || !(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        FollowTransforms();
        var dir = Vector3.Normalize(direction);
        var from = origin.ToJitter();
        var along = dir.ToJitter();
        ColliderShape? shape;
        JVector normal;
        float lambda;
        if (solids.Count(layerMask) + (includeTriggers ? triggerColliders.Count : 0) <= RayShapesTestedAlone)
        {
            if (!fewShapes.Cast(jitter.DynamicTree, solids, triggerColliders, layerMask, includeTriggers, from, along, maxDistance, out shape, out normal, out lambda))
                return false;
        }
        else
        {
            rayTriggers = includeTriggers;
            rayLayers = layerMask;
            if (!jitter.DynamicTree.RayCast(from, along, maxDistance, rayFilter, null, out var proxy, out normal, out lambda))
                return false;
            shape = proxy as ColliderShape;
            if (shape is null) return false;
        }
        hit = new RaycastHit(origin + dir * lambda, normal.ToVector3(), lambda, shape.Owner);
        return true;
    }

    /// <summary>A ray of unlimited length; see the other overload.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, bool includeTriggers = true, uint layerMask = uint.MaxValue) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit, includeTriggers, layerMask);

    /// <summary>Length of a fixed step, which drag is measured against.</summary>
    internal float StepLength => World.Time.FixedStep;

    /// <summary>Library bodies in the simulation (for tests and diagnostics).</summary>
    internal int BodyCount => links.Count;

    /// <summary>Library bodies the library simulates now (awake, not static).</summary>
    internal int ActiveBodyCount => jitter.RigidBodies.ActiveCount - parked.Count;

    /// <summary>Library bodies kept for later rigid bodies (parked bodies are always active).</summary>
    internal int ParkedBodyCount => parked.Count;

    /// <summary>Moved transforms waiting for the next sync (for tests).</summary>
    internal int MovedWaiting => movedTransforms.Count;

    /// <summary>Bodies brought to their transforms by the last sync that had moved transforms (for tests).</summary>
    internal int FollowedInLastSync { get; private set; }

    /// <summary>Bodies the last step visited before and after simulating (for tests).</summary>
    internal int MovingInLastStep { get; private set; }

    /// <summary>Moves of bodies with shapes that kept every shape's place in the tree (for tests).</summary>
    internal int MovesWithinMargins { get; set; }

    /// <summary>
    /// Up to this many shapes on a ray's layers, a ray cast tests them one by one instead of
    /// walking the tree (tests set it to 0 to compare with the walk).
    /// </summary>
    internal int RayShapesTestedAlone { get; set; } = FewShapeRaycast.MaxShapes;

    /// <summary>False puts every moved body through the library's own setter (for tests that compare the two).</summary>
    internal bool KeepTreePlaces { get; set; } = true;

    /// <summary>One fixed step of the simulation, then its trigger and contact callbacks.</summary>
    internal void Simulate(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        if (layersVersion != Layers.Version)
        {
            // The tree keeps only pairs that may touch; setting its filter again sorts them anew.
            layersVersion = Layers.Version;
            jitter.DynamicTree.Filter = pairFilter;
        }
        PrepareStep(dt);
        contacts.BeginStep();
        jitter.Step(dt, multiThread: false);
        CollectMoving(jitter.RigidBodies.Active);
        OrderMoving();
        MovingInLastStep = moving.Count;
        for (int i = 0; i < moving.Count; i++) moving[i].WriteTransform();
        triggers.Detect(jitter.DynamicTree, moving, triggerColliders);
        for (int i = 0; i < moving.Count; i++) moving[i].PreviousPosition = moving[i].Body.Position;
        moving.Clear();
        triggers.Dispatch();
        contacts.Dispatch();
    }

    /// <summary>
    /// Puts the moving bodies in the order of the body list, as a walk over every body would go:
    /// parents (made first) write before the bodies under them, and entries are reported in a
    /// fixed order. Sorting costs some comparisons a body; once a good part of all bodies move
    /// (and the library's order of revived bodies is far from the list's), a walk down the list is cheaper.
    /// </summary>
    private void OrderMoving()
    {
        if (moving.Count * 4 < links.Count)
        {
            moving.Sort(ByIndex);
            return;
        }
        moving.Clear();
        for (int i = 0; i < links.Count; i++)
            if (links[i].MovingIn == stepCount) moving.Add(links[i]);
    }

    /// <summary>Adds the library's active bodies not yet counted in this step to the moving ones.</summary>
    private void CollectMoving(ReadOnlySpan<RigidBody> active)
    {
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not BodyLink link || link.MovingIn == stepCount || link.Parked) continue;
            link.MovingIn = stepCount;
            moving.Add(link);
        }
    }

    /// <summary>A transform changed: the bodies in its subtree are looked at by the next sync.</summary>
    internal void TransformMoved(Scene.Transform transform)
    {
        if (disposed) return;
        transform.MoveQueued = true;
        movedTransforms.Add(transform);
    }

    internal void MarkDirty(Rigidbody body)
    {
        if (body.Queued || disposed) return;
        body.Queued = true;
        dirtyBodies.Add(body);
    }

    internal void MarkDirty(Collider collider)
    {
        if (collider.Queued || disposed) return;
        collider.Queued = true;
        dirtyColliders.Add(collider);
    }

    internal void OnBeginCollide(Arbiter arbiter) => contacts.Begin(arbiter);

    internal void OnEndCollide(Arbiter arbiter) => contacts.End(arbiter);

    /// <summary>Brings the library's bodies and shapes in line with the components that changed.</summary>
    internal void Flush()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0) return;
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.Queued = false;
            Reconcile(rb);
        }
        dirtyBodies.Clear();
        // Reconciling bodies queues their colliders; the list grows while it is walked.
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Queued = false;
            Reconcile(c);
        }
        dirtyColliders.Clear();
    }

    private void PrepareStep(float dt)
    {
        FollowTransforms();

        // Only bodies the library simulates can move in this step; a resting one is not visited.
        stepCount++;
        CollectMoving(jitter.RigidBodies.Active);
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var body = link.Body;
            if (!link.IsDynamic) continue;
            // The library's continuous detection costs a sweep per nearby shape: only for bodies
            // that could cross a good part of their own size in this step and find something
            // solid on the way.
            var motion = (body.Velocity + (body.AffectedByGravity ? jitter.Gravity * dt : JVector.Zero)) * dt;
            body.EnableCcd = link.Owner!.ContinuousDetection
                || (motion.Length() > 0.5f * link.Thickness && SolidAhead(link, motion));
        }
    }

    /// <summary>A cheap look ahead: does the box swept by a solid shape in this step's motion touch the box of a solid shape it meets?</summary>
    private bool SolidAhead(BodyLink link, JVector motion)
    {
        var colliders = link.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shape = colliders[i].Shape!;
            if (shape.IsTrigger) continue;
            var box = shape.WorldBoundingBox;
            var swept = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min + motion, box.Max + motion));
            uint meets = Layers.MaskOf(shape.Layer);
            if (solids.Count(meets) <= FewSolids)
            {
                if (SolidAmong(shape, meets, swept)) return true;
                continue;
            }
            lookAhead.Shape = shape;
            lookAhead.Found = false;
            jitter.DynamicTree.Query(ref lookAhead, swept);
            if (lookAhead.Found) return true;
        }
        return false;
    }

    /// <summary>The look ahead by hand: does a solid shape of another body on one of the layers in <paramref name="layerMask"/> touch the swept box?</summary>
    private bool SolidAmong(ColliderShape shape, uint layerMask, in JBoundingBox swept)
    {
        for (uint m = layerMask; m != 0; m &= m - 1)
        {
            var list = solids.On(BitOperations.TrailingZeroCount(m));
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s.RigidBody != shape.RigidBody && !JBoundingBox.Disjoint(s.WorldBoundingBox, swept)) return true;
            }
        }
        return false;
    }

    /// <summary>Tells whether a tree query met a solid shape that the shape looking ahead could touch.</summary>
    private struct LookAhead(CollisionLayers layers) : ISink<IDynamicTreeProxy>
    {
        public ColliderShape Shape = null!;
        public bool Found;

        public void Add(in IDynamicTreeProxy item)
        {
            if (!Found && item is ColliderShape s && !s.IsTrigger && s.RigidBody != Shape.RigidBody && layers.Meet(Shape, s))
                Found = true;
        }
    }

    /// <summary>Bodies take up the poses (and shapes the scales) that game code gave their transforms.</summary>
    private void FollowTransforms()
    {
        Flush();
        if (movedTransforms.Count == 0) return;
        syncCount++;
        FollowedInLastSync = 0;
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.MoveQueued = false;
            if (!t.SceneObject.IsDestroyed && t.SceneObject.World == World) FollowSubtree(t.SceneObject);
        }
        movedTransforms.Clear();
        Flush();
    }

    /// <summary>Every body at or below a moved object follows its transform.</summary>
    private void FollowSubtree(Scene.SceneObject o)
    {
        if (o.BodiesBelow == 0) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var link = components[i] switch
            {
                Rigidbody rb => rb.Link,
                Collider c => c.OwnStaticBody,
                _ => null,
            };
            if (link is not null && link.FollowedIn != syncCount) Follow(link);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) FollowSubtree(children[i]);
    }

    private void Follow(BodyLink link)
    {
        link.FollowedIn = syncCount;
        FollowedInLastSync++;
        link.FollowTransform();
        var colliders = link.Colliders;
        for (int j = 0; j < colliders.Count; j++)
        {
            var c = colliders[j];
            if (ScaleChanged(Abs(c.Transform.LossyScale), c.BuiltScale))
            {
                c.ShapeDirty = true;
                MarkDirty(c);
            }
        }
    }

    private void Reconcile(Rigidbody rb)
    {
        bool wanted = !disposed && rb.IsActiveAndEnabled && rb.SceneObject.World == World;
        if (wanted == (rb.Link is not null)) return;
        if (wanted)
        {
            var link = AddLink(rb.SceneObject, rb);
            rb.Link = link;
            link.Body.AffectedByGravity = rb.UseGravity;
            link.ApplyDamping();
            link.ApplyMotion();
        }
        else
        {
            var link = rb.Link!;
            for (int i = link.Colliders.Count - 1; i >= 0; i--) Detach(link.Colliders[i]);
            RemoveLink(link);
            rb.Link = null;
        }
        // The object's colliders move between this body and static bodies of their own.
        var components = rb.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) MarkDirty(c);
    }

    private void Reconcile(Collider c)
    {
        BodyLink? wanted = null;
        if (!disposed && c.IsActiveAndEnabled && c.SceneObject.World == World)
        {
            var rb = c.SceneObject.GetComponent<Rigidbody>();
            wanted = rb?.Link ?? c.OwnStaticBody ?? (c.OwnStaticBody = AddLink(c.SceneObject, null));
        }
        if (c.Host == wanted && !c.ShapeDirty) return;
        if (c.Host is not null) Detach(c);
        if (c.OwnStaticBody is { } own && own != wanted)
        {
            RemoveLink(own);
            c.OwnStaticBody = null;
        }
        if (wanted is not null) Attach(c, wanted);
    }

    private BodyLink AddLink(Scene.SceneObject sceneObject, Rigidbody? owner)
    {
        BodyLink link;
        if (owner is not null && parked.Count > 0)
        {
            link = parked.Pop();
            link.Revive(sceneObject, owner, newBodyDeactivation);
        }
        else
        {
            var body = jitter.CreateRigidBody();
            newBodyDeactivation = body.DeactivationTime;
            if (owner is null) body.MotionType = MotionType.Static;
            link = new BodyLink(this, body, sceneObject, owner);
        }
        link.Index = links.Count;
        link.PlaceAtTransform();
        links.Add(link);
        sceneObject.CountBodies(1);
        return link;
    }

    private void RemoveLink(BodyLink link)
    {
        int last = links.Count - 1;
        var moved = links[last];
        links[link.Index] = moved;
        moved.Index = link.Index;
        links.RemoveAt(last);
        link.SceneObject.CountBodies(-1);
        // Only an awake rigid body's is kept: a revived body must be active at once, as a new one is.
        if (link.Owner is not null && link.Body.IsActive && parked.Count < MaxParked)
        {
            link.Park();
            parked.Push(link);
        }
        else jitter.Remove(link.Body);
    }

    private void Attach(Collider c, BodyLink link)
    {
        if (c.Id == 0) c.Id = ++nextColliderId;
        var lossy = c.Transform.LossyScale;
        var scale = Abs(lossy);
        var offset = (c.Center * lossy).ToJitter();
        var shape = c.SpareShape is { } spare && spare.Fits(offset, scale) ? spare : NewShape(c, scale, offset);
        c.SpareShape = null;
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Host = link;
        c.BuiltScale = scale;
        c.ShapeDirty = false;
        link.Colliders.Add(c);
        if (shape.IsTrigger)
        {
            c.TriggerIndex = triggerColliders.Count;
            triggerColliders.Add(c);
        }
        else solids.Add(shape);
        link.RecomputeThickness();
        if (link.IsDynamic) link.ApplyMass();
    }

    private static ColliderShape NewShape(Collider c, Vector3 scale, JVector offset)
    {
        var baseShape = c.CreateBaseShape(scale, out float thickness);
        return new ColliderShape(c, baseShape, offset, thickness);
    }

    private void Detach(Collider c)
    {
        var link = c.Host!;
        var shape = c.Shape!;
        link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (shape.SolidIndex >= 0) solids.Remove(shape);
        link.Colliders.Remove(c);
        if (c.TriggerIndex >= 0)
        {
            int last = triggerColliders.Count - 1;
            var moved = triggerColliders[last];
            triggerColliders[c.TriggerIndex] = moved;
            moved.TriggerIndex = c.TriggerIndex;
            triggerColliders.RemoveAt(last);
            c.TriggerIndex = -1;
        }
        c.Host = null;
        c.Shape = null;
        c.SpareShape = shape;
        link.RecomputeThickness();
        if (link.IsDynamic) link.ApplyMass();
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static bool ScaleChanged(Vector3 now, Vector3 built) =>
        Changed(now.X, built.X) || Changed(now.Y, built.Y) || Changed(now.Z, built.Z);

    private static bool Changed(float now, float built) => MathF.Abs(now - built) > ScaleTolerance * MathF.Max(built, 1e-3f);

    /// <summary>Releases the library's memory; the simulation stops for good.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        dirtyBodies.Clear();
        dirtyColliders.Clear();
        movedTransforms.Clear();
        moving.Clear();
        triggers.Clear();
        contacts.Clear();
        links.Clear();
        parked.Clear();
        triggerColliders.Clear();
        solids.Clear();
        jitter.Dispose();
    }
}
