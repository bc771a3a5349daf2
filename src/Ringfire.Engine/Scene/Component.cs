using Ringfire.Engine.Core;

namespace Ringfire.Engine.Scene;

/// <summary>
/// A part of a scene object. Engine components (bodies, colliders, widgets, sources) and game
/// behaviours share this lifecycle: wake once, when the object is first active in a world;
/// enabled and disabled as the object or the flag changes; destroyed at the end of a frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world of the object; only valid once the object is in one.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a world.");

    /// <summary>True when the component, or its object, has been destroyed.</summary>
    public bool IsDestroyed => destroyed || SceneObject.IsDestroyed;

    /// <summary>The component takes part in the frame (behaviours) or in the simulation (colliders).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject is { World: { } inWorld }) inWorld.Ui.Layout.ChangedAt(SceneObject);
            if (!woken || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            // Blamed on this component, not on the caller that switched it.
            if (value) Faults.Guard(FaultPhase.Enable, this, this, static c => c.OnEnabled());
            else Faults.Guard(FaultPhase.Disable, this, this, static c => c.OnDisabled());
        }
    }

    /// <summary>Enabled and the object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool destroyed;
    internal bool woken;
    internal bool destroyPending;
    internal long sequence;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Once, when the object is first active in a world.</summary>
    protected internal virtual void Wake() { }

    /// <summary>When the component becomes enabled and active (also right after waking).</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>When the component stops being enabled and active.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>When the component or its object leaves the scene.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// On a copy made from a template, after every reference into the template has been
    /// remapped and before it wakes: clear engine state that must not be shared.
    /// </summary>
    protected internal virtual void OnCopied() { }

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.ClearLifecycle();
        return copy;
    }

    /// <summary>The lifecycle of a component that has never been in a world.</summary>
    internal void ClearLifecycle()
    {
        SceneObject = null!;
        woken = false;
        destroyed = false;
        destroyPending = false;
        sequence = 0;
        if (this is Behaviour b) b.ResetBehaviourState();
    }
}
