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

    public string Name => Prototype.Name;

    internal string Described => $"Template '{Name}'";

    public override string ToString() => $"Template {Name}";
}
