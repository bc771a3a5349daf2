using System.Numerics;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Scene;

/// <summary>
/// The objects of a world: its roots, creation and copies, finding, and the lifecycle that
/// placing, switching, moving and destroying objects sets off (wake, enable, disable, destroy).
/// Destruction is queued and takes effect once a frame, children before parents.
/// </summary>
public sealed class SceneGraph
{
    private readonly World world;
    private readonly BehaviourSchedule schedule;
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<SceneObject> destroyBatch = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, float Remaining)> delayedDestroys = new();
    private readonly List<SceneObject> findScratch = new();
    private readonly List<Component> wakeComponents = new();
    private readonly List<SceneObject> wakeChildren = new();
    private readonly NameIndex names;
    private long sequence;

    internal SceneGraph(World world, BehaviourSchedule schedule)
    {
        this.world = world;
        this.schedule = schedule;
        names = new NameIndex(roots);
    }

    /// <summary>Objects at the scene root, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    // ---- creating ----

    /// <summary>A new active object at the scene root (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.SetParent(parent, false);
        else Attach(o);
        return o;
    }

    /// <summary>Places a prototype object (and its subtree) at the scene root.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.World is not null) return root;
        if (root.Parent is not null) throw new InvalidOperationException("Only a root object can be added.");
        Attach(root);
        return root;
    }

    /// <summary>A deep copy of a template, at the scene root or under <paramref name="parent"/> with the template's local placement.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) =>
        Place(TakeCopy(template), parent);

    /// <summary>A deep copy of any object tree, references inside it remapped to the copy.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Place(TemplateCopier.Copy(original, $"Copy of '{original.Name}'"), parent);

    private SceneObject TakeCopy(Template template)
    {
        // A kept copy's bodies must have left the simulation before its components are reset.
        if (template.SpareCount > 0) world.Physics.Flush();
        return template.Copy(world.Time.FrameCount);
    }

    private SceneObject Place(SceneObject copy, SceneObject? parent)
    {
        if (parent is not null) copy.SetParent(parent, false);
        else Attach(copy);
        return copy;
    }

    /// <summary>A copy of a template placed at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = TakeCopy(template);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is not null) copy.SetParent(parent, true);
        else Attach(copy);
        return copy;
    }

    // ---- destroying ----

    /// <summary>Removes an object and its subtree at the end of this frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyPending) return;
        target.DestroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Removes an object after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds <= 0f) { Destroy(target); return; }
        delayedDestroys.Add((target, delaySeconds));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.destroyPending) return;
        component.destroyPending = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Queues every root not marked to survive loads, and destroys them now.</summary>
    internal void UnloadAllButSurvivors()
    {
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].SurvivesLoads) Destroy(roots[i]);
        ApplyDestruction();
    }

    internal void AdvanceDelayedDestroys(float dt)
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = delayedDestroys[i];
            remaining -= dt;
            if (target.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (remaining <= 1e-6f)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
            else delayedDestroys[i] = (target, remaining);
        }
    }

    /// <summary>Destroys what was queued; destroy callbacks may queue more, which goes in the next pass.</summary>
    internal void ApplyDestruction()
    {
        for (int guard = 0; guard < 64 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.IsDestroyed) continue;
                world.Ui.Layout.ChangedAt(c.SceneObject);
                DestroyComponent(c, c.SceneObject.ActiveInHierarchy);
                c.SceneObject.RemoveComponentInternal(c);
            }
            componentDestroyQueue.Clear();

            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroyBatch)
            {
                if (o.IsDestroyed) continue;
                world.Ui.Layout.ChangedAt(o);
                DestroyTree(o, o.ActiveInHierarchy);
                if (o.Parent is null) roots.Remove(o);
                else o.DetachFromParentRaw();
                if (o.Reuse is { } reuse && reuse.Matches(reuse.Template.Prototype, o)) reuse.Template.Keep(o, world.Time.FrameCount);
            }
            destroyBatch.Clear();
            schedule.MarkDirty();
        }
        schedule.RemoveDestroyed();
    }

    private void DestroyTree(SceneObject o, bool active)
    {
        o.Dying = true;
        bool selfActive = active && o.ActiveSelf;
        // By index and against the live lists: callbacks may add components, or move children out
        // (a child moved out before its turn escapes the destruction).
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            DestroyTree(child, selfActive);
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed) DestroyComponent(c, selfActive);
        }
        // Children created by the callbacks above go with their parent.
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) DestroyTree(children[i], false);
        o.IsDestroyed = true;
        o.DestroyPending = false;
        names.Remove(o);
    }

    private static void DestroyComponent(Component c, bool active)
    {
        c.destroyed = true;
        if (!c.woken) return;
        if (active && c.Enabled) Call(FaultPhase.Disable, c, static x => x.OnDisabled());
        Call(FaultPhase.Destroy, c, static x => x.OnDestroyed());
    }

    // ---- finding ----

    /// <summary>
    /// The first active object with this name, depth first from the roots, or null. Objects are
    /// listed by name, so this costs the number of objects of that name, not of the scene.
    /// </summary>
    public SceneObject? Find(string name)
    {
        if (name is not null) return names.First(name);
        foreach (var r in roots)
        {
            var f = FindActive(r, name!);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindActive(children[i], name);
            if (f is not null) return f;
        }
        return null;
    }

    internal void Renamed(SceneObject o) => names.Renamed(o);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        findScratch.Clear();
        CollectTagged(tag, findScratch, firstOnly: true);
        var found = findScratch.Count > 0 ? findScratch[0] : null;
        findScratch.Clear();
        return found;
    }

    /// <summary>Every active object with this tag, in scene order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        CollectTagged(tag, list, firstOnly: false);
        return list;
    }

    private void CollectTagged(string tag, List<SceneObject> into, bool firstOnly)
    {
        foreach (var r in roots)
            if (CollectTagged(r, tag, into, firstOnly) && firstOnly) return;
    }

    private static bool CollectTagged(SceneObject o, string tag, List<SceneObject> into, bool firstOnly)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        if (o.Tag == tag)
        {
            into.Add(o);
            if (firstOnly) return true;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (CollectTagged(children[i], tag, into, firstOnly) && firstOnly) return true;
        return false;
    }

    /// <summary>Every active, enabled component of type T in the scene.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.CollectInChildren(list);
        return list;
    }

    /// <summary>The first active, enabled component of type T in the scene, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- placing, switching, moving ----

    /// <summary>Brings a detached subtree into this world; active components wake.</summary>
    internal void Attach(SceneObject root)
    {
        Enter(root);
        world.Ui.Layout.ChangedAt(root);
        if (root.Parent is null) roots.Add(root);
        if (root.ActiveInHierarchy) WakeTree(root);
    }

    private void Enter(SceneObject o)
    {
        o.SetWorld(world);
        o.Sequence = ++sequence;
        names.Add(o);
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++) Register(components[i]);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Enter(children[i]);
    }

    internal void AddComponent(Component c)
    {
        Register(c);
        world.Ui.Layout.ChangedAt(c.SceneObject);
        // A component added to an object on its way out goes with it, unwoken.
        if (c.SceneObject.Dying) { c.destroyed = true; return; }
        if (c.SceneObject.ActiveInHierarchy) WakeComponent(c);
    }

    private void Register(Component c)
    {
        c.sequence = ++sequence;
        if (c is Behaviour b) schedule.Add(b);
    }

    /// <summary>Switches <paramref name="o"/> on or off and wakes, enables or disables what that changes.</summary>
    internal static void SetActive(SceneObject o, bool value)
    {
        if (o.ActiveSelf == value) return;
        bool before = o.ActiveInHierarchy;
        o.SetActiveRaw(value);
        o.World?.Ui.Layout.ChangedAt(o);
        bool after = o.ActiveInHierarchy;
        if (o.World is not null && before != after) o.World.Scene.OnHierarchyActiveChanged(o, after);
    }

    /// <summary>
    /// Moves <paramref name="o"/> under <paramref name="parent"/> (null: the root). A prototype
    /// placed under an object of a world joins that world; a destroyed object stays where it is.
    /// </summary>
    internal static void SetParent(SceneObject o, SceneObject? parent, bool keepWorld)
    {
        if (parent == o.Parent || o.IsDestroyed) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == o) throw new InvalidOperationException("An object cannot become its own descendant.");

        var wasActive = o.ActiveInHierarchy;
        var worldPos = o.Transform.Position;
        var worldRot = o.Transform.Rotation;
        var worldScale = o.Transform.LossyScale;

        o.World?.Ui.Layout.ChangedAt(o);
        o.MoveUnderRaw(parent);
        o.World?.Ui.Layout.ChangedAt(o);
        // The local values may stay while the world pose changes with the new parent.
        o.Transform.MarkMoved();

        if (keepWorld)
        {
            o.Transform.Position = worldPos;
            o.Transform.Rotation = worldRot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            o.Transform.LocalScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }

        var newWorld = parent is null ? o.World : parent.World;
        if (o.World is null && newWorld is not null)
        {
            newWorld.Scene.Attach(o);
        }
        else if (o.World is not null)
        {
            var graph = o.World.Scene;
            graph.OnReparented(o);
            var isActive = o.ActiveInHierarchy;
            if (wasActive != isActive) graph.OnHierarchyActiveChanged(o, isActive);
        }
    }

    private void OnReparented(SceneObject o)
    {
        if (o.Parent is null)
        {
            if (!roots.Contains(o)) roots.Add(o);
        }
        else roots.Remove(o);
    }

    private void OnHierarchyActiveChanged(SceneObject o, bool nowActive)
    {
        if (nowActive) WakeTree(o);
        else DisableTree(o, isRoot: true);
    }

    private void WakeTree(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Dying) return;
        // A snapshot of the lists (wake callbacks may add components or children), kept on a
        // shared stack: calls below this one push and pop above this one's part.
        int start = wakeComponents.Count;
        wakeComponents.AddRange(o.ComponentList);
        int end = wakeComponents.Count;
        for (int i = start; i < end; i++)
        {
            var c = wakeComponents[i];
            if (c.destroyed) continue;
            if (!c.woken) WakeComponent(c);
            else if (c.Enabled) Call(FaultPhase.Enable, c, static x => x.OnEnabled());
        }
        wakeComponents.RemoveRange(start, end - start);

        start = wakeChildren.Count;
        wakeChildren.AddRange(o.ChildList);
        end = wakeChildren.Count;
        for (int i = start; i < end; i++) WakeTree(wakeChildren[i]);
        wakeChildren.RemoveRange(start, end - start);
    }

    private static void DisableTree(SceneObject o, bool isRoot)
    {
        // The root has just been switched off; below it, only what was active goes inactive.
        if ((!isRoot && !o.ActiveSelf) || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.woken && !c.destroyed && c.Enabled) Call(FaultPhase.Disable, c, static x => x.OnDisabled());
        }
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) DisableTree(kids[i], isRoot: false);
    }

    private void WakeComponent(Component c)
    {
        c.woken = true;
        if (c is Behaviour b) b.wokeFrame = world.Time.FrameCount;
        Call(FaultPhase.Wake, c, static x => x.Wake());
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Call(FaultPhase.Enable, c, static x => x.OnEnabled());
    }

    /// <summary>Runs one lifecycle callback; a fault is reported and the lifecycle goes on.</summary>
    internal static void Call(string phase, Component c, Action<Component> callback) => Faults.Guard(phase, c, c, callback);
}
