using Ringfire.Engine.Core;

namespace Ringfire;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, Run);

    private static int Run(RunSettings settings)
    {
        var options = new WorldOptions
        {
            DataDirectory = settings.DataDirectory,
            Seed = settings.Seed,
            ScreenWidth = settings.Width,
            ScreenHeight = settings.Height,
        };
        Ringfire.Game.scenes.GameOptions.Dev = settings.Dev;
        using var world = new World(options);
        var scene = Scenes.Pick(settings);
        int exit = 0;
        if (settings.Headless)
        {
            world.LoadScene(scene.Build);
            HeadlessRun.Run(world, settings);
        }
        else
        {
            exit = WindowRun.Run(world, scene.Build, settings);
        }
        if (settings.ReportPath is not null)
            ReportWriter.Write(settings.ReportPath, world, scene.Report(world));
        return exit;
    }
}
