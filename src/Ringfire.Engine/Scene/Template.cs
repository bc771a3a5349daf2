namespace Ringfire.Engine.Scene;

/// <summary>
/// A prototype object tree kept outside the scene. Creating from it deep-copies the tree and
/// its components; references that pointed inside the prototype point into the copy.
/// </summary>
public sealed class Template
{
    /// <summary>A template over a detached prototype tree (built by a scene builder).</summary>
    public Template(SceneObject prototype)
    {
        if (prototype.World is not null) throw new ArgumentException("A template's prototype must not live in a world.", nameof(prototype));
        Prototype = prototype;
    }

    /// <summary>A template with a new, empty prototype root of this name.</summary>
    public Template(string name) : this(new SceneObject(name)) { }

    /// <summary>The root of the prototype tree.</summary>
    public SceneObject Prototype { get; }

    public string Name => Prototype.Name;

    public override string ToString() => $"Template {Name}";
}
