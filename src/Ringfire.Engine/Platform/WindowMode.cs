namespace Ringfire.Engine.Platform;

/// <summary>
/// Full screen as the game sees it: a host with a window says it can switch and whether it is in
/// full screen now; the game asks for a switch, which the host makes before its next frame.
/// Without such a host a request is kept and never made.
/// </summary>
public sealed class WindowMode
{
    private bool switchRequested;

    /// <summary>Set by a host whose window can switch to full screen and back.</summary>
    public bool CanSwitch { get; set; }

    /// <summary>The window covers the monitor now; kept up to date by the host.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Asks for the switch between the window and full screen (a second request before it is made takes the first back).</summary>
    public void RequestSwitch() => switchRequested = !switchRequested;

    /// <summary>A switch is waiting for the host.</summary>
    public bool SwitchRequested => switchRequested;

    /// <summary>For the host: true once per request, which it then makes.</summary>
    public bool TakeSwitchRequest()
    {
        bool requested = switchRequested;
        switchRequested = false;
        return requested;
    }
}
