using Ringfire.Engine.Core;

namespace Ringfire.Engine.Hosting;

/// <summary>
/// What a host loop shows each frame on: nothing (headless) or a window that draws the scene and
/// the UI, writes requested screenshots after drawing and presents the image.
/// </summary>
public interface IPresenter
{
    /// <summary>Frames are drawn (the statistics show a draw time only then).</summary>
    bool Draws { get; }

    /// <summary>The person closed the output: the run ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>A line on the last frame for the statistics (what was drawn), or null.</summary>
    string? LastFrameSummary { get; }

    /// <summary>Opens the output before the scene is built; false (the reason logged) when it cannot.</summary>
    bool Open(World world);

    /// <summary>Before the frame's step (the window's size becomes the world's screen size).</summary>
    void BeginFrame(World world);

    /// <summary>After the frame's step: draws, writes screenshots, presents. <paramref name="lastFrame"/> on the run's last planned frame.</summary>
    void Present(World world, bool lastFrame);

    /// <summary>Closes the output; called once after <see cref="Open"/> succeeded, however the run ended.</summary>
    void Close(World world);
}
