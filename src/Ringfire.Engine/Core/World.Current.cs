using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Core;

public sealed partial class World
{
    private static readonly AsyncLocal<World?> RunningHere = new();

    /// <summary>
    /// The world whose run a host is carrying out here (on this thread, or the thread that started
    /// this one): for the plain objects that are no component and so have no
    /// <see cref="Scene.Component.World"/> of their own (a lazily made service creating its scene
    /// object). Null outside a run. Runs side by side on other threads each see their own.
    /// </summary>
    public static World? Current => RunningHere.Value;

    /// <summary>
    /// Makes this world the current one, and its log the one written to, here and on the threads
    /// started from here, until the run's end is disposed (a host's run).
    /// </summary>
    internal IDisposable BeginRun() => new Run(this);

    private sealed class Run : IDisposable
    {
        private readonly World world;
        private readonly World? worldBefore;
        private readonly LogSink? logBefore;
        private bool ended;

        public Run(World world)
        {
            this.world = world;
            worldBefore = RunningHere.Value;
            RunningHere.Value = world;
            logBefore = Log.Enter(world.LogSink);
            world.LogSink.SetRunning(true);
        }

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (ReferenceEquals(RunningHere.Value, world)) RunningHere.Value = worldBefore;
            Log.Leave(world.LogSink, logBefore);
            world.LogSink.SetRunning(false);
        }
    }
}
