using Ringfire.Engine.Core;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.UI;

/// <summary>Sending UI events to objects: to one object's handlers, or bubbling up to the nearest that handles them.</summary>
public static class UiRouting
{
    // A fault report's phase for each event type, made once rather than at each event.
    private static readonly string[] PhaseOf = Enum.GetValues<UiEventType>().Select(static t => $"{FaultPhase.UiEvent} {t}").ToArray();

    /// <summary>The object has an enabled handler for <paramref name="type"/>.</summary>
    public static bool Handles(SceneObject o, UiEventType type)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiEventHandler h && comps[i].Enabled && !comps[i].IsDestroyed && h.HandlesUiEvent(type)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles <paramref name="type"/>, or null.</summary>
    public static SceneObject? FindHandler(SceneObject? start, UiEventType type)
    {
        for (var o = start; o is not null; o = o.Parent)
            if (Handles(o, type)) return o;
        return null;
    }

    /// <summary>Sends an event to the handlers on <paramref name="target"/> only; true if one took it.</summary>
    public static bool Execute(SceneObject? target, UiEventType type, UiEventData data)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.Components;
        // By index: a handler may add components.
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IUiEventHandler h || !c.Enabled || c.IsDestroyed || !h.HandlesUiEvent(type)) continue;
            any = true;
            Faults.Guard(PhaseOf[(int)type], c, (h, type, data), static s => s.h.OnUiEvent(s.type, s.data));
        }
        return any;
    }

    /// <summary>Sends an event to the nearest object, from <paramref name="start"/> up, that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? start, UiEventType type, UiEventData data)
    {
        var target = FindHandler(start, type);
        if (target is not null) Execute(target, type, data);
        return target;
    }

    internal static bool IsSelfOrAncestorOf(SceneObject candidate, SceneObject? o)
    {
        for (var cur = o; cur is not null; cur = cur.Parent)
            if (cur == candidate) return true;
        return false;
    }
}
