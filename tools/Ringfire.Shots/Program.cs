using Ringfire.Desktop;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.scenes.wiring;

namespace Ringfire.Shots;

/// <summary>
/// Opens the game in a window on a saved game, plays it at a fixed frame time (with the bot or
/// without), and writes one screenshot at a named moment. tools/screenshots.sh drives it.
///   Ringfire.Shots DATA-DIR WIDTHxHEIGHT MOMENT AFTER-FRAMES OUT.png [--autoplay] [--max FRAMES]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 5)
        {
            Console.Error.WriteLine("usage: Ringfire.Shots DATA-DIR WIDTHxHEIGHT now|merged|jump|win AFTER-FRAMES OUT.png [--autoplay] [--max FRAMES]");
            return 2;
        }
        var size = args[1].Split('x');
        int width = int.Parse(size[0]), height = int.Parse(size[1]);
        int max = Array.IndexOf(args, "--max") is int m and >= 0 ? int.Parse(args[m + 1]) : 6000;
        bool autoplay = args.Contains("--autoplay");
        var stop = new StopRequest();
        var taker = new ShotTaker { Moment = ShotMoments.Named(args[2]), After = int.Parse(args[3]), Path = args[4], Stop = stop };

        using var world = new World(new WorldOptions { DataDirectory = args[0], Seed = 1, ScreenWidth = width, ScreenHeight = height });
        Action<World> build = MainScene.With(new GameOptions());
        var bot = autoplay ? new ScriptedInput() : null;
        if (bot is not null) build = AutoPlay.Around(build, bot, new AutoPlayStats());
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = width, Height = height, Fps = 0, VSync = false, Frames = max, Mute = true,
            Clock = new FixedFrameClock(), Stop = stop, InputOverride = bot,
            Scene = w =>
            {
                build(w);
                w.CreateObject("ShotTaker").AddComponent(taker);
            },
        });
        int exit = host.Run();
        if (exit != 0) return exit;
        if (!taker.Taken)
        {
            Console.Error.WriteLine($"{args[4]}: the moment '{args[2]}' never came in {max} frames");
            return 1;
        }
        Console.WriteLine($"{args[4]}: {host.LastWidth} x {host.LastHeight}, frame {host.FramesRun}");
        return 0;
    }
}
