using Ringfire.Desktop.Showcase;
using Ringfire.Desktop.Tests.Support;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.TestSupport;

namespace Ringfire.Desktop.Tests.Window;

/// <summary>
/// A drawn frame is shown while the next one begins (the step runs as the driver finishes it):
/// the first frame at once, a capped frame during the cap's wait, and none left unshown when the
/// run ends, however it ends.
/// </summary>
public class LateShowWindowTests
{
    private static void RequireDisplay() =>
        WindowDisplay.Require();

    public static TheoryData<int, int, bool[]> Runs => new()
    {
        // Uncapped: frame 1 is shown at once, so frame 2 steps with nothing waiting; later frames step while the one before is unshown.
        { 0, 0, new[] { false, false, true, true, true, true } },
        // Capped: the wait of each frame shows it, so no step ever runs with a frame unshown.
        { 5, 0, new[] { false, false, false, false, false, false } },
        // Stopped part way (not a planned last frame): the frame left is shown as the window closes.
        { 0, 4, new[] { false, false, true, true } },
    };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void A_frame_is_left_unshown_only_while_the_next_one_steps_and_never_past_the_run(int fps, int stopAt, bool[] pendingWhileStepping)
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.File("data") });
        var stop = new StopRequest();
        var probe = new PendingProbe { Stop = stop, StopAt = stopAt, Shot = temp.File("shots/frame.png") };
        var options = new DesktopHostOptions
        {
            Frames = stopAt > 0 ? 0 : pendingWhileStepping.Length,
            Fps = fps,
            StepLength = 0f,
            Stop = stop,
            Mute = true,
            Scene = w =>
            {
                ShowcaseScene.Build(w);
                w.CreateObject("Probe").AddComponent(probe);
            },
        };

        int exit;
        using (world) exit = new DesktopHost(world, options).Run();

        Assert.Equal(0, exit);
        Assert.Equal(pendingWhileStepping, probe.Pending);
        Assert.False(FrameEnd.ShowPending, "the run ended with its last drawn frame never shown");
    }

    private sealed class PendingProbe : Behaviour
    {
        public readonly List<bool> Pending = new();
        public StopRequest? Stop;
        public int StopAt;
        public string Shot = "";

        protected override void Update()
        {
            Pending.Add(FrameEnd.ShowPending);
            // A window not in front draws rarely; a screenshot makes every frame drawn.
            World.RequestScreenshot(Shot);
            if (Pending.Count == StopAt) Stop!.Request("test");
        }
    }
}
