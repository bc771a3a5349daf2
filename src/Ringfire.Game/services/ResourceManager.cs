using System.Collections;
using Ringfire.Engine.Core;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.services;

/// <summary>
/// Loads assets from the resource store by path, at once or on a later frame. A template comes
/// back as a new scene object made from it (one per call); other assets come back shared.
/// </summary>
public class ResourceManager : BaseManager<ResourceManager>
{
    /// <summary>The asset at <paramref name="name"/> (a new object for a template), or null.</summary>
    public T? Load<T>(string name) where T : class
    {
        var world = CurrentWorld();
        object? asset = AsksForObject<T>() ? world.Resources.Load<Template>(name) : world.Resources.Load<T>(name);
        return Placed(world, asset) as T;
    }

    /// <summary>Calls <paramref name="callback"/> once, on a later frame, with the asset or null.</summary>
    public void LoadAsync<T>(string name, Action<T?> callback) where T : class =>
        MonoManager.Instance.StartRoutine(ReallyLoadAsync(name, callback));

    private IEnumerator ReallyLoadAsync<T>(string name, Action<T?> callback) where T : class
    {
        var world = CurrentWorld();
        var request = AsksForObject<T>() ? world.Resources.LoadAsync<Template>(name) : world.Resources.LoadAsync<T>(name);
        yield return request;
        callback(Placed(world, request.Asset) as T);
    }

    // A scene object is asked for by the template it is made from.
    private static bool AsksForObject<T>() => typeof(T) == typeof(SceneObject);

    private static object? Placed(World world, object? asset) => asset is Template template ? world.Instantiate(template) : asset;

    private static World CurrentWorld() => World.Current ?? throw new InvalidOperationException("ResourceManager is used with no world running.");
}
