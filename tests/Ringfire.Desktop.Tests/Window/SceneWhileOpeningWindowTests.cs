using Raylib_cs;
using Ringfire.Engine.Core;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The program's start: the sound first, then the scene built on another thread while the window opens.</summary>
public class SceneWhileOpeningWindowTests
{
    [SkippableFact]
    public void The_sound_hook_runs_before_the_window_and_the_build_and_the_scene_built_alongside_is_drawn()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var journal = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 3, Fps = 0, Mute = true,
            BuildSceneWhileOpening = true,
            SoundOpened = _ => { lock (journal) journal.Add($"sound opened, window {(Raylib.IsWindowReady() ? "open" : "not open")}"); },
            Scene = w =>
            {
                lock (journal) journal.Add($"scene on {(Environment.CurrentManagedThreadId == mainThread ? "the game thread" : "another thread")}");
                Showcase.ShowcaseScene.Build(w);
            },
        });

        using (world) Assert.Equal(0, host.Run());

        Assert.Equal(new[] { "sound opened, window not open", "scene on another thread" }, journal);
        Assert.True(host.LastShapes > 10, $"only {host.LastShapes} shapes drawn: the scene built alongside is missing");
    }
}
