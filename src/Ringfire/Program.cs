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
        Ringfire.Game.scenes.GameOptions.Dev = settings.Dev;
        using var world = new World(options);
        var scene = Scenes.Pick(settings);
        var bot = settings.Autoplay ? new ScriptedInput() : null;
        var build = bot is null ? scene.Build : AutoPlay.Around(scene.Build, bot);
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
        {
            try
            {
                ReportWriter.Write(settings.ReportPath, world, bot is null
                    ? scene.Report(world)
                    : scene.Report(world).Append(new("autoplay", AutoPlayStats.Current.Report())));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked at start; something changed since. One line, and the run still counts as failed.
                Console.Error.WriteLine($"ringfire: the report \"{settings.ReportPath}\" could not be written ({e.Message})");
                return exit == 0 ? 1 : exit;
            }
        }
        return exit;
    }
}
