using System.Collections.Concurrent;
using System.Reflection;
using Ringfire.Engine.Input;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Routines;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;

namespace Ringfire.Engine.Core;

/// <summary>
/// A running scene and everything it steps: objects, behaviours, time, physics, routines,
/// tweens. Hosts (headless or windowed) call <see cref="Step"/> once a frame; the frame's
/// phases are documented on <see cref="Behaviour"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly ConcurrentDictionary<Type, int> RunOrders = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> pendingBehaviours = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, float Remaining)> delayedDestroys = new();
    private readonly List<SceneObject> findScratch = new();
    private long sequence;
    private bool reloadRequested;
    private bool behavioursDirty;
    private Action<World>? sceneBuilder;

    /// <summary>A world with default options.</summary>
    public World() : this(new WorldOptions()) { }

    public World(WorldOptions options)
    {
        Options = options;
        Random = new Random(options.Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Routines = new RoutineRunner(this);
        Current = this;
        InitServices();
        InitAudio();
        InitUi();
    }

    /// <summary>The world most recently created; for the few places that have no object to ask.</summary>
    public static World? Current { get; private set; }

    public WorldOptions Options { get; }

    public Clock Time { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The world's random numbers, seeded from the options.</summary>
    public Random Random { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public RoutineRunner Routines { get; }

    /// <summary>How long each phase of the last frame took.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Objects at the scene root, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Called at the end of every frame, after destruction (the host draws here).</summary>
    public event Action? FrameEnded;

    // ---- objects ----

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
        Place(TemplateCopier.Copy(template.Prototype, template.Described), parent);

    /// <summary>A deep copy of any object tree, references inside it remapped to the copy.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Place(TemplateCopier.Copy(original, $"Copy of '{original.Name}'"), parent);

    private SceneObject Place(SceneObject copy, SceneObject? parent)
    {
        if (parent is not null) copy.SetParent(parent, false);
        else Attach(copy);
        return copy;
    }

    /// <summary>A copy of a template placed at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        var copy = TemplateCopier.Copy(template.Prototype, template.Described);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is not null) copy.SetParent(parent, true);
        else Attach(copy);
        return copy;
    }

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

    /// <summary>The first active object with this name, depth first from the roots, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = FindActive(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var f = FindActive(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        findScratch.Clear();
        CollectTagged(tag, findScratch, firstOnly: true);
        return findScratch.Count > 0 ? findScratch[0] : null;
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
        {
            if (CollectTagged(r, tag, into, firstOnly) && firstOnly) return;
        }
    }

    private static bool CollectTagged(SceneObject o, string tag, List<SceneObject> into, bool firstOnly)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        if (o.Tag == tag)
        {
            into.Add(o);
            if (firstOnly) return true;
        }
        foreach (var c in o.Children)
            if (CollectTagged(c, tag, into, firstOnly) && firstOnly) return true;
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

    // ---- scenes ----

    /// <summary>Builds a scene now with <paramref name="builder"/>; reloads rebuild it with the same builder.</summary>
    public void LoadScene(Action<World> builder)
    {
        sceneBuilder = builder;
        UnloadScene();
        builder(this);
    }

    /// <summary>Asks for the scene to be rebuilt at the end of this frame.</summary>
    public void ReloadScene() => reloadRequested = true;

    private void UnloadScene()
    {
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].SurvivesLoads) Destroy(roots[i]);
        ApplyDestruction();
        Tweens.DropOrphans();
        OnSceneUnloaded();
    }

    partial void OnSceneUnloaded();

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Current = this;
        // 1. input and time
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(this);

        // 2. first frames
        MergePending();
        int frame = Time.FrameCount;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.started || !b.woken || b.wokeFrame >= frame || !b.IsActiveAndEnabled) continue;
            b.started = true;
            b.Start();
        }

        // 3. physics
        StepPhysics();

        // 4. UI events
        DispatchUiEvents();

        // 5. per frame
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.IsActiveAndEnabled) b.Update();
        }

        // 6. routines (asynchronous loads and answers issued on earlier frames complete first)
        AdvanceServices();
        Routines.Resume();

        // 7. tweens and delayed calls
        Tweens.Advance(Time.FrameTime, Time.RealFrameTime);

        // 8. destruction, reload
        AdvanceDelayedDestroys(Time.FrameTime);
        ApplyDestruction();
        if (reloadRequested)
        {
            reloadRequested = false;
            if (sceneBuilder is not null) LoadScene(sceneBuilder);
        }
        AdvanceEffects();
        AdvanceAudio();

        // 9. the host draws
        FrameEnded?.Invoke();
    }

    partial void DispatchUiEvents();

    partial void AdvanceServices();

    partial void AdvanceEffects();

    partial void AdvanceAudio();

    private void StepPhysics()
    {
        var clock = Time;
        clock.PhysicsAccumulator += clock.FrameTime;
        int steps = 0;
        while (clock.PhysicsAccumulator >= clock.FixedStep - 1e-6f && steps < clock.MaxStepsPerFrame)
        {
            clock.PhysicsAccumulator -= clock.FixedStep;
            steps++;
            clock.InPhysicsStep = true;
            try
            {
                for (int i = 0; i < behaviours.Count; i++)
                {
                    var b = behaviours[i];
                    if (b.started && b.IsActiveAndEnabled) b.PhysicsStep();
                }
                Physics.Simulate(clock.FixedStep);
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
        }
        if (clock.PhysicsAccumulator >= clock.FixedStep) clock.PhysicsAccumulator %= clock.FixedStep;
        if (clock.PhysicsAccumulator < 0f) clock.PhysicsAccumulator = 0f;
    }

    private void AdvanceDelayedDestroys(float dt)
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

    private void ApplyDestruction()
    {
        // Destroy callbacks may destroy more; keep going until nothing is left.
        for (int guard = 0; guard < 64 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.IsDestroyed) continue;
                DestroyComponent(c);
                c.SceneObject.RemoveComponentInternal(c);
            }
            componentDestroyQueue.Clear();

            // Take a batch, so that objects queued by callbacks wait for the next pass.
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o.IsDestroyed) continue;
                bool wasActive = o.ActiveInHierarchy;
                DestroyTree(o, wasActive);
                if (o.Parent is null) roots.Remove(o);
                else o.DetachFromParentRaw();
            }
            behavioursDirty = true;
        }
        if (behavioursDirty)
        {
            behaviours.RemoveAll(b => b.IsDestroyed);
            pendingBehaviours.RemoveAll(b => b.IsDestroyed);
            behavioursDirty = false;
        }
    }

    private void DestroyTree(SceneObject o, bool active)
    {
        bool selfActive = active && o.ActiveSelf;
        foreach (var child in o.Children) DestroyTree(child, selfActive);
        foreach (var c in o.Components)
        {
            if (c.destroyed) continue;
            DestroyComponent(c, selfActive);
        }
        o.IsDestroyed = true;
        o.DestroyPending = false;
    }

    private static void DestroyComponent(Component c) => DestroyComponent(c, c.SceneObject.ActiveInHierarchy);

    private static void DestroyComponent(Component c, bool active)
    {
        c.destroyed = true;
        if (!c.woken) return;
        if (active && c.Enabled) c.OnDisabled();
        c.OnDestroyed();
    }

    // ---- registration and lifecycle ----

    /// <summary>Brings a detached subtree into this world; active components wake.</summary>
    internal void Attach(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            o.SetWorld(this);
            o.Sequence = ++sequence;
            foreach (var c in o.Components) Register(c);
        }
        if (root.Parent is null) roots.Add(root);
        if (root.ActiveInHierarchy) WakeTree(root);
    }

    internal void RegisterComponent(Component c)
    {
        Register(c);
        if (c.SceneObject.ActiveInHierarchy) WakeComponent(c);
    }

    private void Register(Component c)
    {
        c.sequence = ++sequence;
        if (c is Behaviour b)
        {
            b.runOrder = RunOrders.GetOrAdd(b.GetType(),
                t => t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0);
            pendingBehaviours.Add(b);
        }
    }

    internal void OnReparented(SceneObject o)
    {
        if (o.Parent is null)
        {
            if (!roots.Contains(o)) roots.Add(o);
        }
        else roots.Remove(o);
    }

    internal void OnHierarchyActiveChanged(SceneObject o, bool nowActive)
    {
        if (nowActive) WakeTree(o);
        else DisableTree(o, isRoot: true);
    }

    private void WakeTree(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // A copy of the list: wake callbacks may add components or children.
        var comps = o.Components.Count == 0 ? Array.Empty<Component>() : o.Components.ToArray();
        foreach (var c in comps)
        {
            if (c.destroyed) continue;
            if (!c.woken) WakeComponent(c);
            else if (c.Enabled) c.OnEnabled();
        }
        var kids = o.Children.Count == 0 ? Array.Empty<SceneObject>() : o.Children.ToArray();
        foreach (var child in kids) WakeTree(child);
    }

    private static void DisableTree(SceneObject o, bool isRoot)
    {
        // The root has just been switched off; below it, only what was active goes inactive.
        if ((!isRoot && !o.ActiveSelf) || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c.woken && !c.destroyed && c.Enabled) c.OnDisabled();
        foreach (var child in o.Children) DisableTree(child, isRoot: false);
    }

    private void WakeComponent(Component c)
    {
        c.woken = true;
        if (c is Behaviour b) b.wokeFrame = Time.FrameCount;
        c.Wake();
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) c.OnEnabled();
    }

    private void MergePending()
    {
        if (pendingBehaviours.Count == 0) return;
        foreach (var b in pendingBehaviours)
        {
            if (b.IsDestroyed) continue;
            // Upper bound of the run order: equal orders keep creation order.
            int lo = 0, hi = behaviours.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (behaviours[mid].runOrder <= b.runOrder) lo = mid + 1; else hi = mid;
            }
            behaviours.Insert(lo, b);
        }
        pendingBehaviours.Clear();
    }

    // Each engine area hooks into the world from its own partial file.
    partial void InitServices();

    partial void InitAudio();

    partial void InitUi();

    partial void DisposeAudio();

    partial void DisposeServices();

    /// <summary>Closes the world's services (the store, the log file, audio).</summary>
    public void Dispose()
    {
        DisposeAudio();
        DisposeServices();
        Physics.Dispose();
        if (Current == this) Current = null;
    }
}
