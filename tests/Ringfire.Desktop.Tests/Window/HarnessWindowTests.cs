/*
 * Runs the harness scene in a window for 50 fixed frames, with a scripted click on the win button
 * at frame 10. The scene's state is read while the world is still open, then the screenshot and
 * the host's shape count are checked.
 */
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.UI;
using Ringfire.Game.levels;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

public class HarnessWindowTests
{
    [SkippableFact]
    public void The_harness_in_the_window_shows_a_level_and_the_win_panel_pulsing_after_a_click()
    {
        WindowDisplay.Require();
        // These callbacks are static and outlive a world, so they are cleared both before and
        // after, to keep handlers from crossing between tests.
        LevelManager.OnLevelComplete = null;
        LevelManager.OnLevelFail = null;
        using var temp = new TempFolder();
        var shot = temp.File("harness.png");
        var world = new World(new WorldOptions { DataDirectory = temp.File("data"), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        var script = new ScriptedInput();
        // The position is given as a function because the button does not exist until the host has
        // built the scene.
        script.ClickAt(10, () => world.Find("WinBtn")!.GetComponent<Button>()!.ScreenCentre());
        var host = new DesktopHost(world, new DesktopHostOptions { Frames = 50, ScreenshotPath = shot, Fps = 60, Clock = new FixedFrameClock(1f / 60f), Scene = HarnessScene.Build, InputOverride = script });

        int exit;
        float pulse;
        using (world)
        {
            exit = host.Run();
            pulse = world.Find("NextBtn")!.Transform.LocalScale.X;
            Assert.True(world.Find("WinPanel")!.ActiveSelf);
            Assert.Equal("Level1", world.Find("Levels")!.Children.Single().Name);
        }
        LevelManager.OnLevelComplete = null;
        LevelManager.OnLevelFail = null;

        Assert.Equal(0, exit);
        // The picture falls about 40 frames, or 0.67 s, after the click. Both bounds are strict,
        // so a button resting at scale 1 fails.
        Assert.True(pulse > 1f && pulse < 1.2f, $"NextBtn at {pulse}: not mid-pulse");
        var (width, height, distinct) = PngColors.Read(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(distinct > 50, $"only {distinct} distinct colours: the frame looks blank");
        Assert.True(host.LastShapes > 8, $"only {host.LastShapes} shapes drawn: the level island is missing");
    }
}
