using System.Collections;
using System.Globalization;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.report;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The headless host is the window minus the drawing: the same frames give the same game.</summary>
public class HeadlessMatchesWindowTests
{
    private const int Minute = 3600;
    private const int Seed = 7;

    // The program builds the scene while the window opens: that must change nothing either. The
    // game steps 60 times a second however often the window draws.
    [SkippableTheory]
    [InlineData(60, false)]
    [InlineData(60, true)]
    [InlineData(20, false)]
    [InlineData(30, false)]
    [InlineData(144, false)]
    public void A_seeded_minute_played_by_the_bot_ends_in_the_same_game_in_the_window_and_headless(int framesPerSecond, bool buildWhileOpening)
    {
        WindowDisplay.Require();

        var window = Play(inWindow: true, framesPerSecond, buildWhileOpening);
        var headless = Play(inWindow: false, framesPerSecond);

        Assert.Equal(headless.Store, window.Store);
        Assert.Equal(headless.Report, window.Report);
        Assert.Equal(headless.Objects, window.Objects);
        Assert.Contains(headless.Store, e => e.Key == "clickAddCount" && e.IntValue > 0);
    }

    private sealed record Game(IReadOnlyList<StoreEntry> Store, List<string> Report, List<string> Objects);

    private static Game Play(bool inWindow, int framesPerSecond, bool buildWhileOpening = false)
    {
        int frames = Minute * framesPerSecond / 60;
        using var temp = new TempFolder();
        var world = new World(new WorldOptions
        {
            DataDirectory = temp.File("data"),
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets"),
            Seed = Seed,
        });
        using (world)
        {
            if (inWindow)
            {
                var script = new ScriptedInput();
                var host = new DesktopHost(world, new DesktopHostOptions
                {
                    Frames = frames,
                    Clock = new FixedFrameClock(1f / framesPerSecond),
                    InputOverride = script,
                    Scene = WithBot(script),
                    BuildSceneWhileOpening = buildWhileOpening,
                    Mute = true, // a minute of sound from a test helps no one; the state does not hear it
                });
                Assert.Equal(0, host.Run());
                Assert.Equal(frames, host.FramesRun);
                Assert.True(host.LastShapes > 50 && host.LastWidgets > 20, "the window did not really draw the game");
            }
            else
            {
                // The world is closed by the using above, once its state has been read.
                var host = new HeadlessHost(world, 1f / framesPerSecond);
                world.LoadScene(WithBot(host.Input));
                host.Step(frames);
            }
            Assert.Equal(Minute, world.Time.FrameCount);
            return new Game(world.Store.ListEntries(), ReportLines.Of(GameReport.Collect(world)), ObjectLines(world));
        }
    }

    private static Action<World> WithBot(ScriptedInput input) => world =>
    {
        MainScene.Build(world);
        world.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { input = input, stats = new AutoPlayStats() });
    };


    /// <summary>Every object of the scene, depth first: its path, whether it is active, and where it stands.</summary>
    private static List<string> ObjectLines(World world)
    {
        var lines = new List<string>();
        void Walk(SceneObject o, string parent)
        {
            var path = parent + "/" + o.Name;
            var p = o.Transform.Position;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{path} {(o.ActiveSelf ? "on" : "off")} ({p.X}, {p.Y}, {p.Z})"));
            foreach (var child in o.Children) Walk(child, path);
        }
        foreach (var root in world.Roots) Walk(root, "");
        return lines;
    }
}
