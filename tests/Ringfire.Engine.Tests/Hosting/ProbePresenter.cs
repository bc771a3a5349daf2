/*
 * Records the host loop's calls as journal lines in the order they come, so a test can compare the
 * whole sequence. The public fields are set before the run and choose where it refuses, closes or
 * throws; the count of presented frames drives both the close request and the summary.
 */
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;

namespace Ringfire.Engine.Tests.Hosting;

/// <summary>A presenter that writes what the loop asks of it into a journal, and can refuse, close or fail on cue.</summary>
public sealed class ProbePresenter : IPresenter
{
    public readonly List<string> Journal = new();
    public bool CanOpen = true;
    public int CloseAfterFrames;
    public int FailAtFrame;
    public bool FailOnClose;
    private int presented;

    public bool Draws => true;

    /// <summary>
    /// Zero, the default, never asks to close; with 2, the request shows once the second frame is
    /// counted.
    /// </summary>
    public bool CloseRequested => CloseAfterFrames > 0 && presented >= CloseAfterFrames;

    public string? LastFrameSummary => $"{presented} frames shown";

    public bool Open(World world)
    {
        Journal.Add(CanOpen ? "open" : "open refused");
        return CanOpen;
    }

    public void BeginFrame(World world) => Journal.Add($"begin {world.Time.FrameCount + 1}");

    public void Present(World world, bool lastFrame)
    {
        // Thrown before counting and journalling, so the failing frame leaves no present line.
        if (world.Time.FrameCount == FailAtFrame) throw new InvalidOperationException("the probe's drawing broke");
        presented++;
        Journal.Add(lastFrame ? $"present {world.Time.FrameCount} last" : $"present {world.Time.FrameCount}");
    }

    public void Close(World world)
    {
        // Written before the throw, so a failing close still shows.
        Journal.Add("close");
        if (FailOnClose) throw new InvalidOperationException("the probe would not close");
    }
}
