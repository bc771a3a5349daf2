namespace Ringfire.Engine.Hosting;

/// <summary>The outcome of a host loop's run.</summary>
/// <param name="End">How it ended.</param>
/// <param name="Frames">Frames that ran to their end.</param>
/// <param name="Fault">What ended it, when it faulted.</param>
public readonly record struct RunResult(RunEnd End, int Frames, Exception? Fault = null)
{
    /// <summary>The program's exit code for this end: 0 when it ended as asked, 1 on a fault, 2 without a window.</summary>
    public int ExitCode => End switch
    {
        RunEnd.Faulted => 1,
        RunEnd.CouldNotOpen => 2,
        _ => 0,
    };
}
