using Ringfire.Engine.Audio;
using Ringfire.Engine.Core;
using Ringfire.Engine.Input;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// The seams of a host loop (clock, output, input, sound) and what its run does. The headless
/// host and the window are two sets of these around the same loop.
/// </summary>
public sealed class HostLoopOptions
{
    /// <summary>Real time of each frame: fixed (1/60 s) unless set.</summary>
    public IFrameClock Clock { get; set; } = new FixedFrameClock();

    /// <summary>
    /// Length of one game step: a frame runs as many as its real time holds, so the game is the
    /// same whatever the frame rate. 0 steps the world once a frame, by the frame's own time.
    /// </summary>
    public float StepLength { get; set; } = GameSteps.DefaultLength;

    /// <summary>Most steps a frame of a real clock catches up; the rest of a longer stall is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 15;

    /// <summary>Where frames are shown: nowhere unless set.</summary>
    public IPresenter Presenter { get; set; } = NoPresenter.Instance;

    /// <summary>Input read at the start of every frame; null keeps the world's source.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>
    /// Gives the backend the world plays through, once the output is open (with
    /// <see cref="BuildSceneWhileOpening"/>, while it opens) and before the scene is built (so
    /// that sounds started on wake are heard). Null keeps the world's headless one.
    /// </summary>
    public Func<World, IAudioBackend>? Audio { get; set; }

    /// <summary>Builds the scene once everything else is ready; null when it is loaded already.</summary>
    public Action<World>? Scene { get; set; }

    /// <summary>
    /// Opens the sound, sets the input and builds <see cref="Scene"/> on another thread while the
    /// output opens, for a sooner first frame: the scene finds what it would have found after the
    /// output. Neither the sound nor the builder may need the output (no drawing, no window). The
    /// first frame waits for them; their faults are thrown there and reported as opening the sound
    /// or building the scene. When the output does not open, they are waited for and given back.
    /// </summary>
    public bool BuildSceneWhileOpening { get; set; }

    /// <summary>Frames the run stops after; 0 runs until stopped or closed.</summary>
    public int Frames { get; set; }

    /// <summary>Ends the run after the frame under way when requested.</summary>
    public StopRequest Stop { get; set; } = new();

    /// <summary>SIGINT and SIGTERM request a stop while the run goes on (the program's runs).</summary>
    public bool StopOnProcessSignals { get; set; }

    /// <summary>Keeps per-frame times in <see cref="HostLoop.Stats"/> (some 60 bytes a frame, for the whole run).</summary>
    public bool CollectStats { get; set; }

    /// <summary>Where the statistics are printed when the run ends (implies collecting them); null prints nothing.</summary>
    public TextWriter? StatsOutput { get; set; }
}
