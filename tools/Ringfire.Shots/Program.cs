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
/// without), and writes one screenshot at a named moment, or a frame strip: COUNT pictures EVERY
/// frames apart (OUT-00.png …) and all of them side by side in OUT.png. A moment may be an action
/// (press ADD, press a greyed button, tap the field, a jump in money: see <see cref="ShotAction"/>);
/// AFTER then counts from the action's answer. tools/screenshots.sh and tools/strips.sh drive it.
///   Ringfire.Shots DATA-DIR WIDTHxHEIGHT MOMENT AFTER-FRAMES OUT.png [--autoplay] [--max FRAMES] [--strip COUNT EVERY]
///   Ringfire.Shots DATA-DIR WIDTHxHEIGHT now START-FRAME OUT-DIR [--autoplay] --monster-share COUNT EVERY   (the share of the monster left visible)
///   Ringfire.Shots --edges FILE.png...   (how smooth each picture's edges are)
///   Ringfire.Shots --colors FILE.png...   (whether each picture shows something: fails a blank one)
///   Ringfire.Shots --side-by-side OUT.png X Y W H FILE.png...   (the same part of each picture, enlarged, side by side)
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The window draws with the driver set as the game's does.
        Ringfire.Desktop.Rendering.DriverSettings.Apply();
        if (args.Length > 0 && args[0] == "--edges") return EdgeReport.Run(args.Skip(1));
        if (args.Length > 0 && args[0] == "--colors") return ColorReport.Run(args.Skip(1));
        if (args.Length > 6 && args[0] == "--side-by-side") return SideBySide(args);
        if (args.Length < 5)
        {
            Console.Error.WriteLine("usage: Ringfire.Shots DATA-DIR WIDTHxHEIGHT now|merged|jump|win|buy|buy-fire|refused|roll|tap AFTER-FRAMES OUT.png [--autoplay] [--max FRAMES] [--strip COUNT EVERY]");
            return 2;
        }
        var size = args[1].Split('x');
        int width = int.Parse(size[0]), height = int.Parse(size[1]);
        int max = Array.IndexOf(args, "--max") is int m and >= 0 ? int.Parse(args[m + 1]) : 6000;
        bool autoplay = args.Contains("--autoplay");
        int count = 1, every = 1;
        if (Array.IndexOf(args, "--strip") is int st and >= 0)
        {
            count = int.Parse(args[st + 1]);
            every = int.Parse(args[st + 2]);
        }
        var stop = new StopRequest();
        MonsterShare? share = null;
        if (Array.IndexOf(args, "--monster-share") is int ms and >= 0)
        {
            Directory.CreateDirectory(args[4]);
            share = new MonsterShare { FirstFrame = int.Parse(args[3]), Count = int.Parse(args[ms + 1]), Every = int.Parse(args[ms + 2]), Folder = args[4], Stop = stop };
            max = Math.Max(max, share.FirstFrame + share.Count * share.Every + 10);
        }
        var action = ShotAction.Named(args[2]);
        var taker = new ShotTaker { Moment = action?.Moment ?? ShotMoments.Named(args[2]), After = int.Parse(args[3]) + (action?.Delay ?? 0), Path = args[4], Stop = stop, Count = count, Every = every };

        using var world = new World(new WorldOptions { DataDirectory = args[0], Seed = 1, ScreenWidth = width, ScreenHeight = height });
        Action<World> build = MainScene.With(new GameOptions());
        var bot = autoplay || action is not null ? new ScriptedInput() : null;
        if (autoplay) build = AutoPlay.Around(build, bot!, new AutoPlayStats());
        if (action is not null) taker.Act = w => action.Act(w, bot!);
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = width,
            Height = height,
            Fps = 0,
            VSync = false,
            Frames = max,
            Mute = true,
            Clock = new FixedFrameClock(),
            Stop = stop,
            InputOverride = bot,
            Scene = w =>
            {
                build(w);
                // A reload (NEXT) builds the scene again; the taker of the last build went with it.
                if (share is not null)
                {
                    // After a win's NEXT the monster is another: the samples end there.
                    if (share.SceneObject is null) w.CreateObject("MonsterShare").AddComponent(share);
                    else stop.Request("the monster was beaten");
                    return;
                }
                if (taker.SceneObject is not null) taker = taker.ForReload();
                w.CreateObject("ShotTaker").AddComponent(taker);
            },
        });
        int exit = host.Run();
        if (exit != 0) return exit;
        if (share is not null) return share.Report();
        if (!taker.Taken)
        {
            Console.Error.WriteLine($"{args[4]}: the moment '{args[2]}' never came in {max} frames");
            return 1;
        }
        if (count > 1) FrameStrip.Write(taker.Written, args[4]);
        Console.WriteLine($"{args[4]}: {host.LastWidth} x {host.LastHeight}, frame {host.FramesRun}");
        return 0;
    }

    private static int SideBySide(string[] args)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var crop = new Raylib_cs.Rectangle(float.Parse(args[2], c), float.Parse(args[3], c), float.Parse(args[4], c), float.Parse(args[5], c));
        FrameStrip.Write(args.Skip(6).ToList(), args[1], crop: crop);
        Console.WriteLine($"{args[1]}: {args.Length - 6} pictures side by side");
        return 0;
    }
}
