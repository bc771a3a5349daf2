using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// A scene being built on a thread of its own while the game thread does something else. The
/// world is not touched by anything else meanwhile; <see cref="Wait"/> hands it back, with the
/// build's fault thrown on the waiting thread as if the scene had been built there.
/// </summary>
internal sealed class SceneBuild
{
    // As much as a process's first thread gets: a scene built there never met a smaller one.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private ExceptionDispatchInfo? fault;

    private SceneBuild(World world, Action<World> scene)
    {
        thread = new Thread(() => Build(world, scene), StackBytes) { Name = "Scene build", IsBackground = true };
    }

    /// <summary>When the build ended (<see cref="Stopwatch.GetTimestamp"/>), once waited for.</summary>
    public long EndedTimestamp { get; private set; }

    public static SceneBuild Start(World world, Action<World> scene)
    {
        var build = new SceneBuild(world, scene);
        build.thread.Start();
        return build;
    }

    /// <summary>Waits for the build to end and throws its fault, if it had one.</summary>
    public void Wait()
    {
        thread.Join();
        fault?.Throw();
    }

    /// <summary>Waits for the build to end; its fault, if any, is dropped with the build.</summary>
    public void WaitQuietly() => thread.Join();

    private void Build(World world, Action<World> scene)
    {
        try
        {
            world.LoadScene(scene);
        }
        catch (Exception e)
        {
            fault = ExceptionDispatchInfo.Capture(e);
        }
        EndedTimestamp = Stopwatch.GetTimestamp();
    }
}
