using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;

namespace Ringfire;

/// <summary>Runs a scene without a window: the host loop with the fixed clock and no presenter.</summary>
internal static class HeadlessRun
{
    public static int Run(World world, Action<World> build, RunSettings settings, IInputSource? input) =>
        new HostLoop(world, new HostLoopOptions
        {
            Clock = new FixedFrameClock(settings.FrameTime),
            Input = input ?? new ScriptedInput(),
            Scene = build,
            Frames = settings.Frames,
            StopOnProcessSignals = true,
            StatsOutput = settings.Stats ? Console.Out : null,
        }).Run().ExitCode;
}
