using System.Collections.Immutable;

namespace Ringfire.Engine.Platform;

/// <summary>
/// The window as it was left, in the store beside the settings: no progress, so the wipe of a run
/// leaves it, and it travels with an exported save. Absent until a window has closed once.
/// </summary>
public static class WindowKeys
{
    /// <summary>Int: the windowed left edge in screen pixels; absent when the system placed the window.</summary>
    public const string X = "Window.X";

    /// <summary>Int: the windowed top edge.</summary>
    public const string Y = "Window.Y";

    /// <summary>Int: the windowed width in pixels.</summary>
    public const string Width = "Window.Width";

    /// <summary>Int: the windowed height in pixels.</summary>
    public const string Height = "Window.Height";

    /// <summary>Int: 1 when the window was left in full screen, 0 when windowed.</summary>
    public const string Fullscreen = "Window.Fullscreen";

    public const int MinSize = 64, MaxSize = 16384, MaxOffset = 100000;

    public static readonly ImmutableArray<string> All = [X, Y, Width, Height, Fullscreen];
}
