namespace Ringfire.Engine.Core;

/// <summary>The timed phases of <see cref="World.Step"/>, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Input snapshot and frame time.</summary>
    Input,

    /// <summary>First-frame callbacks.</summary>
    FirstFrames,

    /// <summary>Fixed steps: physics-step callbacks, simulation, trigger and collision callbacks.</summary>
    Physics,

    /// <summary>Pointer and keyboard routed to widgets.</summary>
    Ui,

    /// <summary>Per-frame callbacks.</summary>
    Behaviours,

    /// <summary>Completed asynchronous operations delivered, routines resumed.</summary>
    Routines,

    /// <summary>Tweens and delayed calls.</summary>
    Tweens,

    /// <summary>Destruction, scene reload.</summary>
    Destruction,

    /// <summary>Particle effects, trails, beams.</summary>
    Effects,

    /// <summary>Audio voices.</summary>
    Audio,

    /// <summary>The store hands what is due to its writer thread.</summary>
    Store,
}
