using Ringfire.Engine.Core;
using Ringfire.Engine.Input;
using Ringfire.Game.autoplay;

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
        using var world = new World(options);
        var scene = Scenes.Pick(settings);
        var bot = settings.Autoplay ? new ScriptedInput() : null;
        var stats = new AutoPlayStats();
        var build = bot is null ? scene.Build : AutoPlay.Around(scene.Build, bot, stats);
        int exit = 0;
        if (settings.Headless)
        {
            HeadlessRun.Run(world, build, settings, bot);
        }
        else
        {
            exit = WindowRun.Run(world, build, settings, bot);
        }
        if (settings.ReportPath is not null)
            ReportWriter.Write(settings.ReportPath, world, bot is null
                ? scene.Report(world)
                : scene.Report(world).Append(new("autoplay", stats.Report())));
        return exit;
    }
}
