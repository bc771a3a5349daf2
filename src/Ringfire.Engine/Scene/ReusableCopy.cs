using Ringfire.Engine.Scene.Copying;

namespace Ringfire.Engine.Scene;

/// <summary>
/// A copy of a reusing template, remembered with what each prototype object and component became
/// in it, so that resetting it needs neither new maps nor a search, and so that a copy whose tree
/// changed can be told from one that did not.
/// </summary>
internal sealed class ReusableCopy(Template template, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
{
    public Template Template { get; } = template;

    public Dictionary<SceneObject, SceneObject> Objects { get; } = objects;

    public Dictionary<Component, Component> Components { get; } = components;

    public CopyContext Context { get; } = new(objects, components, dryRun: false);

    /// <summary>The first frame in which the kept copy may be handed out again.</summary>
    public int FreeFrom { get; set; }

    /// <summary>The copy still has the prototype's tree: the same children and components, in order, and nothing else.</summary>
    public bool Matches(SceneObject prototype, SceneObject copy)
    {
        var pc = prototype.ComponentList;
        var cc = copy.ComponentList;
        int live = 0;
        for (int i = 0; i < pc.Count; i++)
        {
            if (pc[i].IsDestroyed) continue;
            if (live >= cc.Count || !Components.TryGetValue(pc[i], out var mine) || !ReferenceEquals(mine, cc[live])) return false;
            live++;
        }
        if (live != cc.Count) return false;

        var pk = prototype.ChildList;
        var ck = copy.ChildList;
        live = 0;
        for (int i = 0; i < pk.Count; i++)
        {
            if (pk[i].IsDestroyed) continue;
            if (live >= ck.Count || !Objects.TryGetValue(pk[i], out var mine) || !ReferenceEquals(mine, ck[live]) || !Matches(pk[i], mine)) return false;
            live++;
        }
        return live == ck.Count;
    }
}
