using System.Diagnostics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Input;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// The one loop every host runs: each frame takes its real time from the clock, steps the
/// world once, and hands it to the presenter to draw. Around the frames, a run opens the
/// output, installs the sound and the input, builds the scene, and closes all of it again
/// however the run ends: frame limit, stop request (signals), closed window, or a fault
/// outside any behaviour, which is logged instead of escaping.
/// </summary>
public sealed class HostLoop
{
    private readonly IFrameClock clock;
    private readonly IPresenter presenter;
    private readonly GameSteps gameSteps;
    private IAudioBackend? installedAudio;
    private bool open;
    // From the run's opening to its close, World.Current and the static log are the loop's world's.
    private IDisposable? run;
    private Stage stage;

    public HostLoop(World world, HostLoopOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        World = world;
        Options = options;
        clock = options.Clock;
        gameSteps = new GameSteps(options.StepLength, options.MaxStepsPerFrame);
        // Fixed frames play the same run every time; the date must not differ between them either.
        if (clock is FixedFrameClock) world.Calendar.FollowRunTime(world.Time);
        presenter = options.Presenter;
        if (options.CollectStats || options.StatsOutput is not null) Stats = new FrameStats(presenter.Draws);
        Start = new StartTimeline(Stats is not null);
    }

    public World World { get; }

    public HostLoopOptions Options { get; }

    /// <summary>Per-frame times, when collected.</summary>
    public FrameStats? Stats { get; }

    /// <summary>Frames run to their end so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Opens the output, installs the sound and the input, builds the scene; false when the
    /// output cannot be opened. Faults propagate (<see cref="Run"/> logs them).
    /// </summary>
    public bool Open()
    {
        run ??= World.BeginRun();
        if (open) return true;
        stage = Stage.Opening;
        Mark("opening");
        return Options.BuildSceneWhileOpening && Options.Scene is not null ? OpenWhileBuilding(Options.Scene) : OpenInTurn();
    }

    private bool OpenInTurn()
    {
        if (!presenter.Open(World)) return false;
        Mark("output open");
        open = true;
        InstallSoundAndInput();
        if (Options.Scene is not null)
        {
            stage = Stage.Scene;
            World.LoadScene(Options.Scene);
            Mark("scene built");
        }
        return true;
    }

    // The sound, the input and the scene are made on another thread, in that order, so that the
    // scene finds them as it would after the output; faults are thrown here, stage by stage.
    private bool OpenWhileBuilding(Action<World> scene)
    {
        // The output reads the platform's folders meanwhile: made first, not raced for.
        _ = World.Platform;
        var build = SceneBuild.Start(World, OpenSoundAndInput, scene);
        bool opened = false;
        try
        {
            opened = presenter.Open(World);
        }
        finally
        {
            // Without an output nothing goes on: the build is waited for, the sound and the input given back.
            if (!opened)
            {
                build.Wait();
                ReleaseSoundAndInput();
            }
        }
        if (!opened) return false;
        Mark("output open");
        open = true;
        build.Wait();
        stage = Stage.Sound;
        build.ThrowFirstFault();
        if (Options.Audio is not null) Mark("sound open alongside", build.FirstEnded);
        stage = Stage.Scene;
        build.ThrowSceneFault();
        Mark("scene built alongside", build.SceneEnded);
        return true;
    }

    private void OpenSoundAndInput(World world)
    {
        if (Options.Audio is not null)
        {
            installedAudio = Options.Audio(world);
            world.Audio.Backend = installedAudio;
        }
        if (Options.Input is not null) world.Input.Source = Options.Input;
    }

    private void InstallSoundAndInput()
    {
        if (Options.Audio is not null)
        {
            stage = Stage.Sound;
            installedAudio = Options.Audio(World);
            World.Audio.Backend = installedAudio;
            Mark("sound open");
        }
        if (Options.Input is not null) World.Input.Source = Options.Input;
    }

    private void ReleaseSoundAndInput()
    {
        if (Options.Input is not null && World.Input.Source == Options.Input) World.Input.Source = null;
        // The device closes with the output; the world may outlive the loop.
        if (installedAudio is not null and not HeadlessAudioBackend && World.Audio.Backend == installedAudio)
            World.Audio.Backend = new HeadlessAudioBackend();
        installedAudio = null;
    }

    /// <summary>
    /// One drawn frame: the clock's time, as many game steps as it holds (the input read once for
    /// them), one present, and its times recorded. Faults propagate.
    /// </summary>
    public void Step(bool lastFrame = false)
    {
        stage = Stage.Stepping;
        long start = Stopwatch.GetTimestamp();
        float delta = clock.BeginFrame();
        presenter.BeginFrame(World);
        if (gameSteps.Length <= 0f)
        {
            World.Step(delta);
        }
        else
        {
            int steps = gameSteps.Take(delta, clock.MayStall);
            // A device is read once a drawn frame; a script before each of its steps.
            bool everyStep = World.Input.Source is { ReadsEveryStep: true };
            World.Input.CollectedByHost = !everyStep;
            if (!everyStep) World.Input.Collect(World.Time.FrameCount + 1);
            for (int i = 0; i < steps; i++) World.Step(gameSteps.Length);
        }
        long stepped = Stopwatch.GetTimestamp();
        if (FramesRun == 0) Mark("first step");
        stage = Stage.Presenting;
        presenter.Present(World, lastFrame);
        long drawn = Stopwatch.GetTimestamp();
        clock.EndFrame();
        long ended = Stopwatch.GetTimestamp();
        FramesRun++;
        if (FramesRun == 1) Start.FirstFrameShown(ended);
        Stats?.Add(Milliseconds(stepped - start), Milliseconds(drawn - stepped), Milliseconds(ended - start), World.Timings);
    }

    /// <summary>Closes what <see cref="Open"/> opened: the output, the sound device, the input. Faults propagate.</summary>
    public void Close()
    {
        using var ending = EndOfRun();
        if (!open) return;
        open = false;
        stage = Stage.Closing;
        try
        {
            ReleaseSoundAndInput();
        }
        finally
        {
            presenter.Close(World);
        }
    }

    private IDisposable? EndOfRun()
    {
        var ending = run;
        run = null;
        return ending;
    }

    /// <summary>
    /// The whole run: open, frames until the limit, a stop request or a closed window, close.
    /// Never throws for a fault of the run: it is logged and the result says so.
    /// </summary>
    public RunResult Run()
    {
        using var signals = Options.StopOnProcessSignals ? Options.Stop.ListenToProcessSignals() : null;
        RunEnd end;
        Exception? fault = null;
        try
        {
            end = Open() ? Frames() : RunEnd.CouldNotOpen;
        }
        catch (Exception e)
        {
            fault = e;
            end = RunEnd.Faulted;
            LogFault(e);
        }
        try
        {
            Close();
        }
        catch (Exception e)
        {
            fault ??= e;
            end = RunEnd.Faulted;
            LogFault(e);
        }
        if (Options.StatsOutput is { } output && Stats is not null) PrintStats(output);
        return new RunResult(end, FramesRun, fault);
    }

    private RunEnd Frames()
    {
        int limit = Options.Frames;
        while (true)
        {
            if (Options.Stop.IsRequested) return RunEnd.Stopped;
            if (presenter.CloseRequested) return RunEnd.Closed;
            if (limit > 0 && FramesRun >= limit) return RunEnd.FrameLimit;
            Step(lastFrame: limit > 0 && FramesRun + 1 == limit);
        }
    }

    private void LogFault(Exception e) => Log.Error($"The run ended on a fault while {Doing()}: {FaultText.Describe(e)}");

    // Kept as a value, not a text, so that a frame allocates nothing.
    private enum Stage { Opening, Sound, Scene, Stepping, Presenting, Closing }

    private string Doing() => stage switch
    {
        Stage.Opening => "opening the output",
        Stage.Sound => "opening the sound",
        Stage.Scene => "building the scene",
        Stage.Stepping => $"stepping frame {FramesRun + 1}",
        Stage.Presenting => $"presenting frame {FramesRun + 1}",
        _ => "closing the output",
    };

    /// <summary>Time from the start of the process to the end of the first presented frame (with stats only).</summary>
    public TimeSpan? FirstFrameAfter => Start.FirstFrameAfter;

    /// <summary>Where the start went (with stats only).</summary>
    public StartTimeline Start { get; }

    private void Mark(string what) => Start.Mark(what);

    private void Mark(string what, long endedTimestamp) => Start.Mark(what, endedTimestamp);

    private void PrintStats(TextWriter output)
    {
        output.Write(Stats!.Report());
        Start.Print(output);
        if (presenter.LastFrameSummary is { } summary) output.WriteLine("  last frame: " + summary);
        output.Flush();
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
