namespace Ringfire.Engine.Scene;

/// <summary>
/// The objects of a world by name, so that finding one by name needs no walk of the scene. It
/// gives the answer the walk gives: of the objects of that name, the first a depth-first walk
/// from the roots meets, counting only those whose every ancestor is active and not destroyed.
/// </summary>
internal sealed class NameIndex(List<SceneObject> roots)
{
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);

    public void Add(SceneObject o)
    {
        if (o.IndexedAs is not null || o.Name is null) return;
        if (!byName.TryGetValue(o.Name, out var list)) byName[o.Name] = list = new List<SceneObject>();
        o.IndexedAs = o.Name;
        o.NameSlot = list.Count;
        list.Add(o);
    }

    public void Remove(SceneObject o)
    {
        if (o.IndexedAs is not { } name) return;
        var list = byName[name];
        // Order within a name does not matter: the answer is decided by place in the scene.
        var last = list[^1];
        list[o.NameSlot] = last;
        last.NameSlot = o.NameSlot;
        list.RemoveAt(list.Count - 1);
        o.IndexedAs = null;
        o.NameSlot = -1;
    }

    public void Renamed(SceneObject o)
    {
        if (o.IndexedAs is null) return;
        Remove(o);
        Add(o);
    }

    /// <summary>The first active object of this name in depth-first order from the roots, or null.</summary>
    public SceneObject? First(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        SceneObject? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (Reachable(o) && (best is null || Before(o, best))) best = o;
        }
        return best;
    }

    /// <summary>The walk reaches <paramref name="o"/>: it and every ancestor active and not destroyed.</summary>
    private static bool Reachable(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (!p.ActiveSelf || p.IsDestroyed) return false;
        return true;
    }

    /// <summary>A depth-first walk from the roots meets <paramref name="a"/> before <paramref name="b"/> (a parent before its children).</summary>
    private bool Before(SceneObject a, SceneObject b)
    {
        int da = Depth(a), db = Depth(b);
        for (; da > db; da--)
        {
            a = a.Parent!;
            if (a == b) return false;
        }
        for (; db > da; db--)
        {
            b = b.Parent!;
            if (b == a) return true;
        }
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        var siblings = a.Parent is null ? roots : a.Parent.ChildList;
        return siblings.IndexOf(a) < siblings.IndexOf(b);
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
