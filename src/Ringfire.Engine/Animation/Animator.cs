using System.Collections.Concurrent;
using System.Reflection;
using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Animation;

/// <summary>
/// The parameters that drive a model's animation: named floats, bools and triggers, and a speed
/// factor. The model (a <see cref="ProceduralAnimation"/>) reads them every frame and raises
/// events at moments of its motion through <see cref="RaiseEvent"/>.
/// Parameter names need no declaring; an unset float reads 0 and an unset bool false.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();
    private static readonly ConcurrentDictionary<string, string> EventPhases = new(StringComparer.Ordinal);

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Factor on the model's playback speed (1 normal, 0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Behaviours, besides those on this object, whose method named like an event runs when the
    /// event is raised. References into a template follow its copies.
    /// </summary>
    public List<Behaviour> EventReceivers { get; } = new();

    /// <summary>
    /// Every raised event, by name. Handlers belong to this instance: a copy made from a
    /// template starts with none (wire templates through <see cref="EventReceivers"/>).
    /// </summary>
    public event Action<string>? EventRaised;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until the model consumes it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>The trigger is set (without consuming it).</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True once for each setting of the trigger, which it clears.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    /// <summary>
    /// Raises an animation event: the <see cref="EventRaised"/> handlers run, then the public or
    /// private parameterless method of that name on each live behaviour of this object and of
    /// <see cref="EventReceivers"/> (frame callbacks such as Update are never called this way).
    /// </summary>
    public void RaiseEvent(string name)
    {
        EventRaised?.Invoke(name);
        if (IsDestroyed) return;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Send(b, name);
        for (int i = 0; i < EventReceivers.Count; i++)
        {
            var r = EventReceivers[i];
            if (r is not null && !ReferenceEquals(r.SceneObject, SceneObject)) Send(r, name);
        }
    }

    // The copier gives the copy parameters of its own; listeners stay with the template.
    protected internal override void OnCopied() => EventRaised = null;

    private static void Send(Behaviour target, string name)
    {
        if (target.IsDestroyed) return;
        var method = EventMethods.GetOrAdd((target.GetType(), name), static key => FindEventMethod(key.Item1, key.Item2));
        if (method is null) return;
        Faults.Guard(EventPhases.GetOrAdd(name, static n => "animation event " + n), target, (method, target), static s => s.method.Invoke(s.target, BindingFlags.DoNotWrapExceptions, null, null, null));
    }

    private static MethodInfo? FindEventMethod(Type type, string name)
    {
        MethodInfo? method;
        try
        {
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }
        catch (AmbiguousMatchException)
        {
            return null;
        }
        if (method is null) return null;
        // The engine's own callbacks are not events.
        var origin = method.GetBaseDefinition().DeclaringType;
        if (origin == typeof(Behaviour) || origin == typeof(Component) || origin == typeof(object)) return null;
        return method;
    }
}
