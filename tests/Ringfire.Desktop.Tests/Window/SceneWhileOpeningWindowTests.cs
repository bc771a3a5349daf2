/*
 * Runs the host for three frames with the scene built while the window opens, and checks through a
 * journal and the shape count that this happened off the calling thread and reached the screen.
 */
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>The program's start: the sound and the scene made on another thread while the window opens.</summary>
public class SceneWhileOpeningWindowTests
{
    [SkippableFact]
    public void The_scene_built_while_the_window_opens_is_built_on_another_thread_and_drawn()
    {
        WindowDisplay.Require();
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var journal = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Frames = 3,
            Fps = 0,
            StepLength = 0f,
            Mute = true,
            BuildSceneWhileOpening = true,
            Scene = w =>
            {
                // The callback may run on another thread than the test's, so the list is locked
                // while it is written.
                lock (journal) journal.Add($"scene on {(Environment.CurrentManagedThreadId == mainThread ? "the game thread" : "another thread")}");
                Showcase.ShowcaseScene.Build(w);
            },
        });

        using (world) Assert.Equal(0, host.Run());

        // A single entry also shows that the scene was built once, not again on the game thread.
        Assert.Equal(new[] { "scene on another thread" }, journal);
        Assert.True(host.LastShapes > 10, $"only {host.LastShapes} shapes drawn: the scene built alongside is missing");
    }
}
