using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;

namespace Ringfire;

/// <summary>Runs a scene without a window until the frame count is reached or the process is asked to stop.</summary>
internal static class HeadlessRun
{
    public static void Run(World world, Action<World> build, RunSettings settings, IInputSource? input)
    {
        var host = new HeadlessHost(world, settings.FrameTime);
        if (input is not null) world.Input.Source = input;
        world.LoadScene(build);
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Cancel(); };
        Console.CancelKeyPress += onCancel;
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
        try
        {
            for (long frame = 0; (settings.Frames == 0 || frame < settings.Frames) && !stop.IsCancellationRequested; frame++)
                host.Step();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
