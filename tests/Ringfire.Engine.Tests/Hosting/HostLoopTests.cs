using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Tests.Storage;
using Ringfire.Engine.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Hosting;

public class HostLoopTests
{
    [Fact]
    public void A_run_opens_the_output_then_the_sound_and_input_builds_the_scene_steps_and_closes_it_all()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var presenter = new ProbePresenter();
        var audio = new ProbeAudio();
        var input = new ScriptedInput();
        var loop = new HostLoop(world, new HostLoopOptions
        {
            Clock = new FixedFrameClock(0.05f),
            StepLength = 0f,
            Presenter = presenter,
            Input = input,
            Audio = _ =>
            {
                // The sound factory writes into the presenter's journal so that one list shows its
                // place between the output's opening and the scene.
                presenter.Journal.Add("sound");
                return audio;
            },
            Scene = w => presenter.Journal.Add($"scene: sound {(w.Audio.Backend == audio ? "in" : "out")}, input {(w.Input.Source == input ? "in" : "out")}"),
            Frames = 3,
        });

        var result = loop.Run();

        Assert.Equal(new RunResult(RunEnd.FrameLimit, 3), result);
        Assert.Equal(0, result.ExitCode);
        // The scene entry proves that sound and input were already attached to the world when the
        // scene was built. Only the third present is marked last, since Frames is 3.
        Assert.Equal(
            new[] { "open", "sound", "scene: sound in, input in", "begin 1", "present 1", "begin 2", "present 2", "begin 3", "present 3 last", "close" },
            presenter.Journal);
        // Three frames of 0.05 s make 0.15 s, with one step in each frame. The sum is rounded
        // because 0.05f has no exact binary value.
        Assert.Equal((3, 0.15), (world.Time.FrameCount, System.Math.Round(world.Time.RealTime, 5)));
        // The device closes with the output; the world outlives the loop, silent and without input.
        Assert.True(audio.Disposed);
        Assert.NotNull(world.Audio.Headless);
        Assert.Null(world.Input.Source);
    }

    /// <summary>
    /// Columns are the case, the expected end, the frames completed and the exit code. The case
    /// text also steers the test, which matches on its wording, so rewording a row can change what
    /// it sets up.
    /// </summary>
    public static TheoryData<string, RunEnd, int, int> Ends => new()
    {
        { "frame limit", RunEnd.FrameLimit, 5, 0 },
        { "stop requested in frame 3", RunEnd.Stopped, 3, 0 },
        { "window closed after frame 2", RunEnd.Closed, 2, 0 },
        // The loop's part only: a presenter that says it cannot open (what the window's does without a display).
        { "output refuses to open", RunEnd.CouldNotOpen, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_run_ends_at_its_frame_limit_a_stop_request_a_closed_window_or_an_output_that_cannot_open_and_closes_only_what_it_opened(string how, RunEnd end, int frames, int exitCode)
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        // CloseAfterFrames stays 0 in the rows that must not end by a closed window; the frame
        // limit row still has to reach all 5 frames.
        var presenter = new ProbePresenter { CanOpen = how != "output refuses to open", CloseAfterFrames = how.StartsWith("window closed", StringComparison.Ordinal) ? 2 : 0 };
        var stop = new StopRequest();
        bool built = false;
        var loop = new HostLoop(world, new HostLoopOptions
        {
            Presenter = presenter,
            Frames = 5,
            Stop = stop,
            Scene = w =>
            {
                built = true;
                // The request comes from inside the update of frame 3, and that frame is still
                // finished and presented: the row expects 3 frames and 3 presents, not 2.
                if (how.StartsWith("stop", StringComparison.Ordinal))
                    w.CreateObject("Menu").AddComponent(new Recorder { OnUpdate = r => { if (r.World.Time.FrameCount == 3) stop.Request("quit pressed"); } });
            },
        });

        var result = loop.Run();

        Assert.Equal((end, frames, exitCode), (result.End, result.Frames, result.ExitCode));
        Assert.Equal(frames, world.Time.FrameCount);
        bool opened = how != "output refuses to open";
        // An output that refuses to open leaves the scene unbuilt, and since nothing was opened,
        // no close may follow.
        Assert.Equal(opened, built);
        Assert.Equal(opened ? 1 : 0, presenter.Journal.Count(j => j == "close"));
        Assert.Equal(opened ? frames : 0, presenter.Journal.Count(j => j.StartsWith("present", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The number is the count of frames completed before the fault: input failing in frame 3
    /// leaves 2, drawing failing in frame 2 leaves 1, and a failing close comes after all 4. Scene
    /// and sound fail before the first frame.
    /// </summary>
    public static TheoryData<string, string, int> Faults => new()
    {
        { "scene", "building the scene", 0 },
        { "sound", "opening the sound", 0 },
        { "input", "stepping frame 3", 2 },
        { "drawing", "presenting frame 2", 1 },
        { "closing", "closing the output", 4 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_outside_any_behaviour_ends_the_run_with_its_message_in_the_log_and_a_failing_exit_code(string where, string doing, int frames)
    {
        using var temp = new TempFolder();
        // Disposed by hand further down rather than with using, so that the world is finished
        // before its log file is read.
        var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var presenter = new ProbePresenter { FailAtFrame = where == "drawing" ? 2 : 0, FailOnClose = where == "closing" };
        var options = new HostLoopOptions
        {
            Presenter = presenter,
            Frames = 4,
            Input = where == "input" ? new FailingInput(3) : null,
            Audio = where == "sound" ? _ => throw new IOException("the probe's device is gone") : null,
            Scene = where == "scene" ? _ => throw new InvalidOperationException("the probe's scene is broken") : _ => { },
        };

        RunResult result;
        IReadOnlyList<string> errors;
        using (var log = new LogCapture())
        {
            result = new HostLoop(world, options).Run();
            errors = log.Errors;
        }
        world.Dispose();

        Assert.Equal((RunEnd.Faulted, frames, 1), (result.End, result.Frames, result.ExitCode));
        var error = Assert.Single(errors);
        Assert.StartsWith($"The run ended on a fault while {doing}: ", error, StringComparison.Ordinal);
        Assert.Contains(result.Fault!.Message, error, StringComparison.Ordinal);
        // The output is already open when any of these faults strikes, so exactly one close is
        // expected, even in the row where closing is what throws.
        Assert.Equal(1, presenter.Journal.Count(j => j == "close"));
        Assert.Contains(error, File.ReadAllText(temp.File("ringfire.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Stats_keep_each_frame_and_are_printed_with_what_the_presenter_drew_when_the_run_ends()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var output = new StringWriter();
        // Giving StatsOutput is enough to have statistics kept; the second loop has nowhere to
        // print and asks for them with CollectStats.
        var window = new HostLoop(world, new HostLoopOptions { Presenter = new ProbePresenter(), Frames = 7, StatsOutput = output });
        var headless = new HostLoop(world, new HostLoopOptions { Frames = 2, CollectStats = true });

        window.Run();
        headless.Run();

        // Both loops share one world, yet each counts only its own frames: 7 and 2, not 9. Without
        // a presenter the statistics report no drawing.
        Assert.Equal((7, true), (window.Stats!.Count, window.Stats.Draws));
        Assert.Equal((2, false), (headless.Stats!.Count, headless.Stats.Draws));
        var text = output.ToString();
        Assert.StartsWith("frame timing over 7 frames", text, StringComparison.Ordinal);
        Assert.Contains("draw + present", text, StringComparison.Ordinal);
        Assert.EndsWith("  last frame: 7 frames shown" + Environment.NewLine, text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_real_clock_gives_the_time_between_frame_starts_and_waits_out_the_rest_of_a_capped_frame()
    {
        double now = 10.0;
        var waits = new List<double>();
        // Waiting only moves the simulated time forward, so the deltas follow exactly from the
        // work and the waits.
        var capped = new RealFrameClock(fps: 50, wait: s => { waits.Add(s); now += s; }, now: () => now);
        var deltas = new List<float>();
        // Time runs 10.000, 10.005 after work, 10.020 after the wait, 10.050 after the overrun,
        // then 10.070 after a full 20 ms wait: the overrun is not taken out of the next frame. The
        // first delta has no earlier frame to measure from and is the cap's own 1/50 s.
        foreach (var work in new[] { 0.005, 0.030, 0.0 })
        {
            deltas.Add(capped.BeginFrame());
            now += work;
            capped.EndFrame();
        }
        // 5 ms of work waits 15 ms; 30 ms overruns the frame and waits nothing.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.03f }, deltas.Select(d => MathF.Round(d, 4)));
        Assert.Equal(new[] { 0.015, 0.02 }, waits.Select(w => System.Math.Round(w, 4)));

        // With fps 0 there is no cap: the first delta is 1/60 s, and ending the frame adds no
        // third wait.
        var free = new RealFrameClock(fps: 0, wait: s => waits.Add(s), now: () => now);
        Assert.Equal(0.0167f, MathF.Round(free.BeginFrame(), 4));
        free.EndFrame();
        Assert.Equal(2, waits.Count);
    }

    private sealed class FailingInput(int atFrame) : IInputSource
    {
        public void Read(InputFrame frame, int frameNumber)
        {
            // Throws before the step of that frame is done, so failing at frame 3 leaves two
            // completed frames.
            if (frameNumber == atFrame) throw new InvalidOperationException("the probe's pointer came loose");
        }
    }
}
