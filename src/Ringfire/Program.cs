using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Input;
using Ringfire.Game.autoplay;

namespace Ringfire;

internal static class Program
{
    private const int NoWindowExitCode = 2;

    private static int Main(string[] args)
    {
        // First of all, before the program starts threads of its own: a headless run may start itself
        // again under other runtime settings, and the driver's settings are made by changing the
        // process's environment, which is unsafe beside threads that read it.
        HeadlessRuntime.Choose(args);
        Desktop.Rendering.DriverSettings.Apply();
        try
        {
            return CommandLine.Run(args, Run);
        }
        catch (Exception e) when (LogFault(e))
        {
            return 1;
        }
    }

    // Logged from the filter, before unwinding disposes the world and with it the log file.
    private static bool LogFault(Exception e)
    {
        Log.Error($"The program ended on a fault: {FaultText.Describe(e)}");
        return true;
    }

    private static int Run(RunSettings settings)
    {
        Log.Verbose = settings.Verbose;
        var options = new WorldOptions
        {
            DataDirectory = settings.DataDirectory,
            Seed = settings.Seed,
            ScreenWidth = settings.Width,
            ScreenHeight = settings.Height,
        };
        var world = new World(options);
        try
        {
            return Run(settings, world);
        }
        finally
        {
            End(world);
        }
    }

    // Closing the world writes the last changes and closes the log file; a log file that can no
    // longer be written (a full disk) has already said so on standard error and is no fault of the run.
    private static void End(World world)
    {
        try
        {
            world.Dispose();
        }
        catch (IOException e) when (e.Message.Contains(world.Platform.LogFilePath, StringComparison.Ordinal))
        {
            try { Console.Error.WriteLine($"[warning] the log file could not be closed: {e.Message}"); }
            catch (IOException) { }
        }
    }

    private static int Run(RunSettings settings, World world)
    {
        if (settings.ExportPath is not null) return SaveTransfer.Export(world.Platform.WritableDataPath, settings.ExportPath);
        if (settings.ImportPath is not null) return SaveTransfer.Import(world.Platform.WritableDataPath, settings.ImportPath);
        // Before anything else is opened, so that having no display is one line and nothing more.
        if (!settings.Headless && Desktop.DisplayProbe.Problem() is { } noDisplay)
        {
            Log.Error(noDisplay);
            return NoWindowExitCode;
        }
        using var instance = settings.Showcase ? null : SingleInstance.Take(world.Platform.WritableDataPath, settings.Headless);
        if (!settings.Showcase && instance is null) return SingleInstance.ExitCode;
        var scene = Scenes.Pick(settings);
        var bot = settings.Autoplay ? new ScriptedInput() : null;
        var stats = new AutoPlayStats();
        var build = bot is null ? scene.Build : AutoPlay.Around(scene.Build, bot, stats);
        if (!settings.Showcase) build = StoreFirst.Opening(build, settings.Headless, world);
        int exit = 0;
        if (settings.Headless)
        {
            exit = HeadlessRun.Run(world, build, settings, bot);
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
                    : scene.Report(world).Append(new("autoplay", stats.Report())));
            }
            catch (IOException e)
            {
                // Checked at start; something changed since (the save file took its place, say).
                // One logged line while the log is still open, and the run counts as failed.
                LogFault(e);
                return exit == 0 ? 1 : exit;
            }
        }
        return exit;
    }
}
