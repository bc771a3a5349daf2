using System.Diagnostics;
using Ringfire.Engine.Audio;
using Ringfire.Engine.Effects;
using Ringfire.Engine.Input;
using Ringfire.Engine.Physics;
using Ringfire.Engine.Routines;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Core;

/// <summary>
/// A running scene and what steps it: the scene graph, the behaviour schedule, time, physics,
/// UI, routines, tweens, effects, audio and the services. Hosts call <see cref="Step"/> once a
/// frame; the frame's phases are documented on <see cref="Behaviour"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly BehaviourSchedule schedule = new();
    private readonly FixedSteps fixedSteps = new();
    private bool reloadRequested;
    private Action<World>? sceneBuilder;

    /// <summary>A world with default options.</summary>
    public World() : this(new WorldOptions()) { }

    public World(WorldOptions options)
    {
        Options = options;
        InitLog();
        Random = new Random(options.Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Scene = new SceneGraph(this, schedule);
        StartPhysics();
        Tweens = new TweenRunner(this);
        Routines = new RoutineRunner(this);
        Ui = new UiSystem(this);
    }

    public WorldOptions Options { get; }

    /// <summary>The objects of the scene and their lifecycle.</summary>
    public SceneGraph Scene { get; }

    public Clock Time { get; } = new();

    /// <summary>The date and time of day, for time that passes between runs; tests set their own.</summary>
    public Calendar Calendar { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The world's random numbers, seeded from the options.</summary>
    public Random Random { get; }

    public TweenRunner Tweens { get; }

    public RoutineRunner Routines { get; }

    /// <summary>The world's UI: canvases, selection, pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>The enabled particle effects, trails and beams, advanced once a frame.</summary>
    public EffectRunner Effects { get; } = new();

    /// <summary>The world's audio: its backend and the voices of every source.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>How long each phase of the last frame took.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Fixed physics steps the last frame took.</summary>
    public int PhysicsStepsLastFrame => fixedSteps.LastCount;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 960;

    // ---- scenes ----

    /// <summary>Builds a scene now with <paramref name="builder"/>; reloads rebuild it with the same builder.</summary>
    public void LoadScene(Action<World> builder)
    {
        sceneBuilder = builder;
        Scene.UnloadAllButSurvivors();
        Tweens.DropOrphans();
        builder(this);
    }

    /// <summary>Asks for the scene to be rebuilt at the end of this frame.</summary>
    public void ReloadScene() => reloadRequested = true;

    private void ReloadIfAsked()
    {
        if (!reloadRequested) return;
        reloadRequested = false;
        TakeArrivedStore();
        // A scene change lands as one transaction with the changes that led to it.
        store?.CommitAtEndOfFrame();
        if (sceneBuilder is not null) LoadScene(sceneBuilder);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time: each phase in order, each timed.</summary>
    public void Step(float realDeltaSeconds)
    {
        long t = Stopwatch.GetTimestamp();
        BeginFrame(realDeltaSeconds); t = Timed(FramePhase.Input, t);
        schedule.MergePending(); schedule.RunFirstFrames(Time.FrameCount); t = Timed(FramePhase.FirstFrames, t);
        StepPhysics(); t = Timed(FramePhase.Physics, t);
        Ui.Process(); t = Timed(FramePhase.Ui, t);
        schedule.RunUpdates(); t = Timed(FramePhase.Behaviours, t);
        AdvanceServices(); Routines.Resume(); t = Timed(FramePhase.Routines, t);
        Tweens.Advance(Time.FrameTime, Time.RealFrameTime); t = Timed(FramePhase.Tweens, t);
        Scene.AdvanceDelayedDestroys(Time.FrameTime); Scene.ApplyDestruction(); ReloadIfAsked(); t = Timed(FramePhase.Destruction, t);
        Effects.Advance(Time.FrameTime, Time.RealFrameTime); t = Timed(FramePhase.Effects, t);
        Audio.Advance(Time.RealFrameTime); t = Timed(FramePhase.Audio, t);
        HandOffStore(); Timed(FramePhase.Store, t);
    }

    private long Timed(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        Timings.Record(phase, now - since);
        return now;
    }

    private void BeginFrame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(this);
    }

    private void StepPhysics()
    {
        int steps = fixedSteps.Take(Time.FrameTime, Time.FixedStep, Time.MaxStepsPerFrame);
        for (int i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            try
            {
                schedule.RunPhysicsSteps();
                Physics.Simulate(Time.FixedStep);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    /// <summary>Closes the world's services (the store, the log file, audio).</summary>
    public void Dispose()
    {
        if (ReferenceEquals(RunningHere.Value, this)) RunningHere.Value = null;
        Audio.Dispose();
        DisposeServices();
        DisposePhysics();
    }
}
