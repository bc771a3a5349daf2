using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;

namespace Ringfire.Game.Tests.services;

/// <summary>
/// An empty scene in a headless host, over the shipped assets and a data folder of its own
/// (deleted at the end), for the services that plain objects and scene managers stand on.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "ringfire-services-" + Guid.NewGuid().ToString("N"));

    public ServiceWorld(Action<World>? build = null)
    {
        Host = new HeadlessHost(new WorldOptions { DataDirectory = dataDirectory, AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        World.LoadScene(build ?? (static _ => { }));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public int Frame => World.Time.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Objects anywhere in the scene with this name, active or not.</summary>
    public int CountNamed(string name) => World.Roots.SelectMany(r => r.SelfAndDescendants()).Count(o => o.Name == name && !o.IsDestroyed);

    public SceneObject Single(string name) => World.Roots.SelectMany(r => r.SelfAndDescendants()).Single(o => o.Name == name && !o.IsDestroyed);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
