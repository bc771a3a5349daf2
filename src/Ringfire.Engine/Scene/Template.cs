namespace Ringfire.Engine.Scene;

/// <summary>
/// A prototype object tree kept outside the scene. Creating from it deep-copies the tree and
/// its components; references that pointed inside the prototype point into the copy. A copy
/// shares no changing state with the prototype or other copies: what cannot be copied is refused
/// (see <see cref="DeepCopyAttribute"/>, <see cref="SharedByCopiesAttribute"/>, <see cref="NotCopiedAttribute"/>).
/// </summary>
[SharedByCopies]
public sealed class Template
{
    /// <summary>A template over a detached prototype tree (built by a scene builder).</summary>
    public Template(SceneObject prototype)
    {
        if (prototype.World is not null) throw new ArgumentException("A template's prototype must not live in a world.", nameof(prototype));
        Prototype = prototype;
        TemplateCopier.Check(prototype, Described);
    }

    /// <summary>A template with a new, empty prototype root of this name.</summary>
    public Template(string name) : this(new SceneObject(name)) { }

    /// <summary>The root of the prototype tree.</summary>
    public SceneObject Prototype { get; }

    /// <summary>
    /// Copies once destroyed are kept and, reset from the prototype, come back as later copies:
    /// for what is made many times a second. A reused copy is indistinguishable from a new one
    /// (it wakes, starts and is destroyed the same, with the prototype's values), but it is the
    /// same object as an earlier copy: set this only where no code holds on to a copy after its
    /// destruction. A copy whose tree was changed (children or components added or taken away)
    /// is not kept.
    /// </summary>
    public bool ReuseCopies { get; init; }

    private readonly Queue<SceneObject> spares = new();

    /// <summary>Destroyed copies waiting to be reused.</summary>
    internal int SpareCount => spares.Count;

    /// <summary>A copy, at rest outside any world: a spare one reset if one is free by <paramref name="frame"/>, else a new one.</summary>
    internal SceneObject Copy(int frame)
    {
        if (spares.Count > 0 && spares.Peek().Reuse!.FreeFrom <= frame)
        {
            var spare = spares.Dequeue();
            TemplateCopier.Reset(spare);
            return spare;
        }
        return TemplateCopier.Copy(this);
    }

    /// <summary>
    /// Keeps a destroyed copy. It waits a whole frame first, so that everything in the world that
    /// still names it (tweens, routines, delayed destructions) has seen it destroyed and let go.
    /// </summary>
    internal void Keep(SceneObject copy, int frame)
    {
        copy.Reuse!.FreeFrom = frame + 2;
        spares.Enqueue(copy);
    }

    public string Name => Prototype.Name;

    internal string Described => $"Template '{Name}'";

    public override string ToString() => $"Template {Name}";
}
