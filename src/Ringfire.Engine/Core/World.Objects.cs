using System.Numerics;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Core;

// Short forms of the scene graph's calls, for game code that holds the world.
public sealed partial class World
{
    /// <summary>Objects at the scene root, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => Scene.Roots;

    /// <inheritdoc cref="SceneGraph.CreateObject"/>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    /// <inheritdoc cref="SceneGraph.Add"/>
    public SceneObject Add(SceneObject root) => Scene.Add(root);

    /// <inheritdoc cref="SceneGraph.Instantiate(Template, SceneObject?)"/>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Scene.Instantiate(template, parent);

    /// <inheritdoc cref="SceneGraph.Instantiate(SceneObject, SceneObject?)"/>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => Scene.Instantiate(original, parent);

    /// <inheritdoc cref="SceneGraph.Instantiate(Template, Vector3, Quaternion, SceneObject?)"/>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    /// <inheritdoc cref="SceneGraph.Destroy(SceneObject?)"/>
    public void Destroy(SceneObject? target) => Scene.Destroy(target);

    /// <inheritdoc cref="SceneGraph.Destroy(SceneObject?, float)"/>
    public void Destroy(SceneObject? target, float delaySeconds) => Scene.Destroy(target, delaySeconds);

    /// <inheritdoc cref="SceneGraph.Destroy(Component?)"/>
    public void Destroy(Component? component) => Scene.Destroy(component);

    /// <inheritdoc cref="SceneGraph.Find"/>
    public SceneObject? Find(string name) => Scene.Find(name);

    /// <inheritdoc cref="SceneGraph.FindWithTag"/>
    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <inheritdoc cref="SceneGraph.FindAllWithTag"/>
    public List<SceneObject> FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);

    /// <inheritdoc cref="SceneGraph.FindAll{T}"/>
    public List<T> FindAll<T>() where T : class => Scene.FindAll<T>();

    /// <inheritdoc cref="SceneGraph.FindFirst{T}"/>
    public T? FindFirst<T>() where T : class => Scene.FindFirst<T>();
}
