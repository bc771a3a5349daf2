using System.Collections.Concurrent;
using Ringfire.Engine.Scene.Copying;

namespace Ringfire.Engine.Scene;

/// <summary>
/// Deep copy of an object tree: every component is cloned, then its fields are copied by
/// <see cref="CopyRules"/>, so that a copy shares no changing state with the original or with
/// other copies, and references inside the tree point into the copy.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, CopyField[]> FieldCache = new();
    private static readonly Type[] ComponentBases = { typeof(Component), typeof(Behaviour) };

    private static readonly ConcurrentDictionary<Type, Action<object, object>> FillCache = new();

    /// <summary>A detached copy of <paramref name="original"/>; <paramref name="what"/> names it in errors.</summary>
    public static SceneObject Copy(SceneObject original, string what) => Copy(original, what, null);

    /// <summary>A new copy of a template's prototype; a reusing template's copy remembers its maps.</summary>
    public static SceneObject Copy(Template template) => Copy(template.Prototype, template.Described, template.ReuseCopies ? template : null);

    private static SceneObject Copy(SceneObject original, string what, Template? reusing)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(original, null, objects, components);
        var reuse = reusing is null ? null : new ReusableCopy(reusing, objects, components);
        var context = reuse?.Context ?? new CopyContext(objects, components, dryRun: false);
        foreach (var (source, copy) in components) CopyFields(source, copy, context, what, reused: false);
        foreach (var (_, copy) in components) copy.OnCopied();
        root.Reuse = reuse;
        return root;
    }

    /// <summary>
    /// Makes a kept copy what a new copy of its template's prototype would be: every object and
    /// component takes the prototype's values again (fields by compiled copies, then the same
    /// copy rules as a new copy), outside any world, never woken.
    /// </summary>
    public static void Reset(SceneObject copy)
    {
        var reuse = copy.Reuse!;
        foreach (var (source, target) in reuse.Objects) target.ResetFrom(source);
        foreach (var (source, target) in reuse.Components)
        {
            var fill = FillCache.GetOrAdd(source.GetType(), static t => FieldAccess.CopyAll(t, CopyField.IsKeptForReuse));
            var owner = target.SceneObject;
            fill(source, target);
            target.ClearLifecycle();
            target.Attach(owner);
        }
        reuse.Context.Forget();
        foreach (var (source, target) in reuse.Components) CopyFields(source, target, reuse.Context, reuse.Template, reused: true);
        foreach (var (_, target) in reuse.Components) target.OnCopied();
    }

    /// <summary>
    /// Goes through everything a copy of <paramref name="prototype"/> would copy, changing nothing,
    /// so that a template that cannot be copied fails when it is made rather than when first used.
    /// </summary>
    public static void Check(SceneObject prototype, string what)
    {
        var context = new CopyContext(new(), new(), dryRun: true);
        Visit(prototype);

        void Visit(SceneObject o)
        {
            foreach (var c in o.Components)
                if (!c.IsDestroyed) CopyFields(c, null, context, what, reused: false);
            foreach (var child in o.Children)
                if (!child.IsDestroyed) Visit(child);
        }
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        copy.SetActiveRaw(source.ActiveSelf);
        copy.Transform.SetLocalRaw(source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale);
        objects[source] = copy;
        parent?.AddChildRaw(copy);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneRaw();
            cc.Attach(copy);
            copy.AddComponentRawForCopy(cc);
            components[c] = cc;
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            CopyTree(child, copy, objects, components);
        }
        return copy;
    }

    // what names the copy in errors: a string, or a template, whose name is only made up for an error.
    private static void CopyFields(Component source, Component? copy, CopyContext context, object what, bool reused)
    {
        var fields = FieldCache.GetOrAdd(source.GetType(), static t => CopyField.Of(t, ComponentBases));
        try
        {
            CopyField.Apply(fields, source, copy, context, reused);
        }
        catch (CopyRefusedException e)
        {
            throw new InvalidOperationException(
                $"{(what is Template t ? t.Described : what)}: field '{source.GetType().Name}{e.Path}' ({TypeNames.Of(e.RefusedType)}) on '{PathOf(source.SceneObject)}' "
                + $"cannot be copied: {e.Reason}. Mark the field [NotCopied] for copies to start without it (and fill it in Wake), "
                + "or [SharedByCopies] if every copy is meant to share it.", e);
        }
    }

    private static string PathOf(SceneObject o) => o.Parent is null ? o.Name : $"{PathOf(o.Parent)}/{o.Name}";
}
