using Ringfire.Engine.Diagnostics;

namespace Ringfire.Engine.Core;

public sealed partial class World
{
    private readonly List<string> screenshotRequests = new();

    /// <summary>
    /// Set by a host that draws: it writes requested screenshots after the frame is drawn.
    /// Without such a host, requests are refused with a warning.
    /// </summary>
    public bool CanCaptureScreen { get; set; }

    /// <summary>Screenshots asked for this frame and not yet written.</summary>
    public int PendingScreenshotCount => screenshotRequests.Count;

    /// <summary>
    /// Asks for the screen to be written to a PNG file at <paramref name="path"/> once this
    /// frame has been drawn. A missing folder is created. False (and a warning) where nothing
    /// is drawn, as in the headless host.
    /// </summary>
    public bool RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!CanCaptureScreen)
        {
            WarnNoCapture(path);
            return false;
        }
        screenshotRequests.Add(path);
        return true;
    }

    /// <summary>Moves the pending screenshot paths into <paramref name="into"/> (for the host that writes them).</summary>
    public void TakeScreenshotRequests(List<string> into)
    {
        into.AddRange(screenshotRequests);
        screenshotRequests.Clear();
    }

    private static void WarnNoCapture(string path) =>
        Log.Warning($"No screen to capture here; screenshot '{path}' not written.");
}
