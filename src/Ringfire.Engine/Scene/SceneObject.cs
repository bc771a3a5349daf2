using Ringfire.Engine.Core;

namespace Ringfire.Engine.Scene;

/// <summary>
/// A named object of the scene: a tag, an active flag, a parent, ordered children, a
/// <see cref="Transform"/> and components. An object made outside a world (a template's
/// prototype) is inert until it, or a copy of it, is placed in one.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>A new, active object outside any world.</summary>
    public SceneObject(string name = "Object")
    {
        this.name = name;
        Transform = new Transform(this);
    }

    private string name;

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            name = value;
            World?.Scene.Renamed(this);
        }
    }

    /// <summary>The name this object is listed under in its world's index of names, or null when not listed.</summary>
    internal string? IndexedAs { get; set; }

    /// <summary>Place in the index's list for <see cref="IndexedAs"/>.</summary>
    internal int NameSlot { get; set; } = -1;

    /// <summary>The tag ("Untagged" when none is set).</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The world this object lives in, or null for a prototype.</summary>
    public World? World { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    // The lists themselves, for the engine's walks: no boxed enumerator per visit.
    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>True once the object has left the scene; a destroyed object is never used again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to outlive scene loads (only meaningful on a root object).</summary>
    public bool SurvivesLoads { get; private set; }

    /// <summary>Destruction has been asked for and takes effect at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Its destruction has begun: what is added to it now goes with it.</summary>
    internal bool Dying { get; set; }

    /// <summary>Place in the world's creation order; used to keep roots in order.</summary>
    internal long Sequence { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Keeps this object (and its children) alive across scene reloads.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null) SetParent(null, true);
        SurvivesLoads = true;
    }

    /// <summary>Switches the object on or off; components wake and are enabled or disabled as the hierarchy changes.</summary>
    public void SetActive(bool value) => SceneGraph.SetActive(this, value);

    /// <summary>Adds a component of type T, which wakes at once if the object is active in a world.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance, which wakes at once if the object is active in a world.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        World?.Scene.AddComponent(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void AddComponentRawForCopy(Component c) => components.Add(c);

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Every component of type T on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or below (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Every component of type T on this object and below, appended to <paramref name="results"/>.</summary>
    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in children) child.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A descendant by a '/'-separated path of child names (active or not), or null.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and every descendant, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>The position of this object among its parent's children.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    /// <summary>Moves this object to place <paramref name="index"/> among its siblings (clamped); earlier places are drawn first in the UI.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(System.Math.Clamp(index, 0, Parent.children.Count), this);
        World?.Ui.Layout.ChangedAt(this);
    }

    /// <summary>Moves this object to the last place among its siblings (drawn on top in the UI).</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        World?.Ui.Layout.ChangedAt(this);
    }

    /// <summary>
    /// Moves under a new parent (null: the scene root). Placing a prototype object under an
    /// object of a world brings it, and everything below it, into that world. A destroyed object
    /// stays where it is.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true) => SceneGraph.SetParent(this, parent, keepWorld);

    /// <summary>The names from the root down to this object, '/'-separated.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    internal void MoveUnderRaw(SceneObject? parent)
    {
        Parent?.children.Remove(this);
        Parent?.CountBodies(-BodiesBelow);
        Parent = parent;
        parent?.children.Add(this);
        parent?.CountBodies(BodiesBelow);
        if (parent is not null) SurvivesLoads = false;
    }

    /// <summary>
    /// Simulated bodies of this object and every object below it: a subtree without any needs
    /// nothing from the physics world when it moves.
    /// </summary>
    internal int BodiesBelow { get; private set; }

    /// <summary>A body of this object joined (+1) or left (-1) the simulation; the count goes up the parents.</summary>
    internal void CountBodies(int change)
    {
        if (change == 0) return;
        for (var o = this; o is not null; o = o.Parent) o.BodiesBelow += change;
    }

    internal void SetWorld(World? world) => World = world;

    internal void DetachFromParentRaw()
    {
        Parent?.children.Remove(this);
        Parent?.CountBodies(-BodiesBelow);
        Parent = null;
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        CountBodies(child.BodiesBelow);
    }

    internal void SetActiveRaw(bool value) => activeSelf = value;

    /// <summary>The copy of a reusing template this object is the root of, with what it maps to.</summary>
    internal ReusableCopy? Reuse { get; set; }

    /// <summary>
    /// Back to what a new object copied from <paramref name="prototype"/> is, outside any world;
    /// its children and components stay in place to be reset in turn.
    /// </summary>
    internal void ResetFrom(SceneObject prototype)
    {
        name = prototype.Name;
        Tag = prototype.Tag;
        activeSelf = prototype.ActiveSelf;
        World = null;
        IsDestroyed = false;
        DestroyPending = false;
        Dying = false;
        SurvivesLoads = false;
        Sequence = 0;
        var t = prototype.Transform;
        Transform.SetLocalRaw(t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    internal void SetSurvivesRaw(bool value) => SurvivesLoads = value;

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
