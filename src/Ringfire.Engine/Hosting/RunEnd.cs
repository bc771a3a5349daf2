namespace Ringfire.Engine.Hosting;

/// <summary>How a host loop's run ended.</summary>
public enum RunEnd
{
    /// <summary>The frames asked for have run.</summary>
    FrameLimit,

    /// <summary>A stop was requested (a signal, or the program).</summary>
    Stopped,

    /// <summary>The window was closed.</summary>
    Closed,

    /// <summary>A fault outside any behaviour ended it; it was logged.</summary>
    Faulted,

    /// <summary>The output (the window) could not be opened; nothing ran.</summary>
    CouldNotOpen,
}
