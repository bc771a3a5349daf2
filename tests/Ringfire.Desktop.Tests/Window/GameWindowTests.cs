using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

public class GameWindowTests
{
    [SkippableFact]
    public void The_game_plays_120_frames_in_the_window_and_draws_its_field_and_hud()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var shot = temp.File("game.png");
        var world = new World(new WorldOptions { DataDirectory = temp.File("data"), AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        var host = new DesktopHost(world, new DesktopHostOptions { Frames = 120, ScreenshotPath = shot, Fps = 0, Scene = MainScene.Build });

        int exit;
        using (world) exit = host.Run();

        Assert.Equal(0, exit);
        var (width, height, distinct) = PngColors.Read(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(distinct > 50, $"only {distinct} distinct colours: the frame looks blank");
        Assert.True(host.LastWidgets > 20, $"only {host.LastWidgets} widgets drawn: the HUD is missing");
        Assert.True(host.LastShapes > 50, $"only {host.LastShapes} shapes drawn: the field is missing");
    }
}
