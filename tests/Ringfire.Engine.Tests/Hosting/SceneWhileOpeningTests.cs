/*
 * Checks a HostLoop that builds its scene on a second thread while the presenter is still opening.
 * GatePresenter supplies the timing: its Open runs steps given by the test, which either meet the
 * scene build through two events or fail or refuse at once. The first test proves that the two
 * overlap and that sound and input are in place before the scene. The second ends the run in four
 * ways during opening and checks what is reported, waited for and released.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Tests.Support;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>A scene built on another thread while the output opens: found as it would be built after, and its faults reported as ever.</summary>
public class SceneWhileOpeningTests
{
    /// <summary>
    /// Bounds each wait between the threads, so a loop that opened and built in turn fails the test
    /// after a while instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void The_sound_and_the_scene_are_made_on_another_thread_while_the_output_opens_the_sound_and_the_input_first()
    {
        using var temp = new TempFolder();
        using var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var audio = new ProbeAudio();
        var input = new ScriptedInput();
        using var opening = new ManualResetEventSlim();
        using var building = new ManualResetEventSlim();
        // Each side signals and then waits for the other: Open sets building and waits for
        // opening, the scene sets opening and waits for building. Both waits give true only if the
        // two run at the same time; in turn, the first would time out and give false.
        var presenter = new GatePresenter(() => building.Set(), () => opening.Wait(Patience));
        int builder = 0, sounder = 0;
        (bool Sound, bool Input, bool SawOpening) found = default;
        var frames = new List<int>();
        var stats = new StringWriter();
        var loop = new HostLoop(world, new HostLoopOptions
        {
            Presenter = presenter,
            Input = input,
            Audio = _ =>
            {
                sounder = Environment.CurrentManagedThreadId;
                return audio;
            },
            Scene = w =>
            {
                builder = Environment.CurrentManagedThreadId;
                opening.Set();
                // Taken inside the build, so the first two values tell whether sound and input
                // were already installed in the world by then.
                found = (w.Audio.Backend == audio, w.Input.Source == input, building.Wait(Patience));
                w.CreateObject("Probe").AddComponent(new Recorder { OnUpdate = r => frames.Add(r.World.Time.FrameCount) });
            },
            BuildSceneWhileOpening = true,
            Frames = 2,
            StatsOutput = stats,
        });

        var result = loop.Run();

        Assert.Equal(new RunResult(RunEnd.FrameLimit, 2), result);
        Assert.True(presenter.SawBuilding, "the output opened without the scene being built meanwhile");
        Assert.Equal((true, true, true), found);
        // The scene was built off the calling thread, and the sound was opened on that same other
        // thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, builder);
        Assert.Equal(builder, sounder);
        Assert.Equal(new[] { 1, 2 }, frames);
        var start = stats.ToString().Split('\n').Single(l => l.Contains("start (ms after the process started)", StringComparison.Ordinal));
        Assert.Matches("opening [0-9]+, output open [0-9]+, sound open alongside [0-9]+, scene built alongside [0-9]+, first step [0-9]+", start);
    }

    /// <summary>
    /// Each row holds the way the run ends, the expected end, the words the error uses for the
    /// stage (null when nothing is logged) and how often the presenter is closed: once where the
    /// output did open, not at all where it threw or refused.
    /// </summary>
    public static TheoryData<string, RunEnd, string?, int> Ends => new()
    {
        { "the scene's fault", RunEnd.Faulted, "building the scene", 1 },
        { "the sound's fault", RunEnd.Faulted, "opening the sound", 1 },
        { "the output's fault", RunEnd.Faulted, "opening the output", 0 },
        { "no output", RunEnd.CouldNotOpen, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_run_that_ends_while_opening_reports_as_ever_waits_for_the_build_and_gives_back_sound_and_input(string how, RunEnd end, string? doing, int closes)
    {
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataDirectory = temp.Path });
        var audio = new ProbeAudio();
        var presenter = new GatePresenter(() => { }, () =>
        {
            // A throw is a fault and is logged; a false result is a plain refusal and is not.
            if (how == "the output's fault") throw new InvalidOperationException("the probe's window is broken");
            return how != "no output";
        });
        bool ended = false;
        var options = new HostLoopOptions
        {
            Presenter = presenter,
            Input = new ScriptedInput(),
            Audio = how == "the sound's fault" ? _ => throw new IOException("the probe's device is gone") : _ => audio,
            Scene = _ =>
            {
                // Slow enough that the output is done first: the run must still wait for the build.
                Thread.Sleep(200);
                // Set before the throw, so a build that ends in its own fault still counts as one
                // that ran through.
                ended = true;
                if (how == "the scene's fault") throw new InvalidOperationException("the probe's scene is broken");
            },
            BuildSceneWhileOpening = true,
            Frames = 3,
        };

        RunResult result;
        IReadOnlyList<string> errors;
        using (var log = new LogCapture())
        {
            result = new HostLoop(world, options).Run();
            errors = log.Errors;
        }

        Assert.Equal((end, 0), (result.End, result.Frames));
        // Sound and scene are made in turn on one thread, so a sound that fails keeps the build
        // from starting. In the other three rows the flag is true only if Run waited out the
        // sleep.
        Assert.Equal(how != "the sound's fault", ended);
        Assert.Equal(closes, presenter.Closes);
        if (doing is null) Assert.Empty(errors);
        else Assert.StartsWith($"The run ended on a fault while {doing}: ", Assert.Single(errors), StringComparison.Ordinal);
        // The world outlives the loop: silent and without input, as after any run.
        Assert.Equal(how != "the sound's fault", audio.Disposed);
        // The probe is not itself a headless backend, so this shows that the world no longer holds
        // it.
        Assert.NotNull(world.Audio.Headless);
        Assert.Null(world.Input.Source);
        world.Dispose();
    }

    /// <summary>A presenter whose opening runs the test's own step; it notes whether the scene was being built meanwhile.</summary>
    private sealed class GatePresenter(Action opened, Func<bool> open) : IPresenter
    {
        public bool SawBuilding { get; private set; }

        public int Closes { get; private set; }

        public bool Draws => true;

        public bool CloseRequested => false;

        public string? LastFrameSummary => null;

        public bool Open(World world)
        {
            opened();
            bool result = open();
            // Skipped when the step throws, which leaves the property false.
            SawBuilding = result;
            return result;
        }

        public void BeginFrame(World world) { }

        public void Present(World world, bool lastFrame) { }

        public void Close(World world) => Closes++;
    }
}
