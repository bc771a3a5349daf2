namespace Ringfire.Engine.Scene.Copying;

/// <summary>
/// One copy of an object tree: what each original object and component became, and each helper
/// or collection already copied, so that two references to one original meet one copy.
/// </summary>
internal sealed class CopyContext(
    Dictionary<SceneObject, SceneObject> objects,
    Dictionary<Component, Component> components,
    bool dryRun)
{
    private Dictionary<object, object>? copies;

    /// <summary>Only checking that the tree can be copied: nothing of the original may change.</summary>
    public bool DryRun { get; } = dryRun;

    /// <summary>The value the copy holds in place of <paramref name="value"/>.</summary>
    public object? Map(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Transform t:
                return objects.TryGetValue(t.SceneObject, out var mt) ? mt.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
        }
        var plan = CopyRules.PlanFor(value.GetType());
        if (plan.Keeps) return value;
        if (copies is not null && copies.TryGetValue(value, out var done)) return done;
        try
        {
            return plan.Copy(value, this);
        }
        catch (CopyRefusedException e) when (plan.HoldsElements)
        {
            e.Within("[]");
            throw;
        }
    }

    /// <inheritdoc cref="Map(object?)"/>
    public T Map<T>(T value) => value is null ? value : (T)Map((object)value)!;

    /// <summary>Forgets the helpers and collections copied, for the next copy over the same maps.</summary>
    public void Forget() => copies?.Clear();

    /// <summary>Records the copy of a class instance before what it holds is copied (cycles resolve to it).</summary>
    public void Remember(object original, object copy) =>
        (copies ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance))[original] = copy;
}
