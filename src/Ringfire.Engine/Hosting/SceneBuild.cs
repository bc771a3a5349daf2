using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Ringfire.Engine.Core;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// A scene being built on a thread of its own, after a first step it needs (the sound), while
/// the game thread does something else. The world is not touched by anything else meanwhile;
/// once waited for, each step's fault can be thrown on the waiting thread as if it had run there.
/// </summary>
internal sealed class SceneBuild
{
    // As much as a process's first thread gets: a scene built there never met a smaller one.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private ExceptionDispatchInfo? firstFault;
    private ExceptionDispatchInfo? sceneFault;

    private SceneBuild(World world, Action<World> first, Action<World> scene)
    {
        thread = new Thread(() => Run(world, first, scene), StackBytes) { Name = "Scene build", IsBackground = true };
    }

    /// <summary>When the first step and the scene were done (<see cref="Stopwatch.GetTimestamp"/>), once waited for.</summary>
    public long FirstEnded { get; private set; }

    public long SceneEnded { get; private set; }

    /// <summary>Starts <paramref name="first"/>, then (unless it failed) the scene's build, on another thread.</summary>
    public static SceneBuild Start(World world, Action<World> first, Action<World> scene)
    {
        var build = new SceneBuild(world, first, scene);
        build.thread.Start();
        return build;
    }

    /// <summary>Waits for the thread to end; from here on the world is the caller's again.</summary>
    public void Wait() => thread.Join();

    /// <summary>Throws the first step's fault, if it had one (the scene was then not built).</summary>
    public void ThrowFirstFault() => firstFault?.Throw();

    /// <summary>Throws the build's fault, if it had one.</summary>
    public void ThrowSceneFault() => sceneFault?.Throw();

    private void Run(World world, Action<World> first, Action<World> scene)
    {
        if (!Step(() => first(world), ref firstFault)) return;
        FirstEnded = Stopwatch.GetTimestamp();
        Step(() => world.LoadScene(scene), ref sceneFault);
        SceneEnded = Stopwatch.GetTimestamp();
    }

    private static bool Step(Action step, ref ExceptionDispatchInfo? fault)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            fault = ExceptionDispatchInfo.Capture(e);
            return false;
        }
    }
}
