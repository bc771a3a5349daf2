using Raylib_cs;
using Ringfire.Engine.Storage;

namespace Ringfire.Desktop.Placement;

/// <summary>
/// The open window's placement: put where it was left (fitted to the monitors there are now),
/// switched between windowed and full screen with F11 or Alt+Enter, and written back on close.
/// </summary>
internal sealed class WindowPlacer
{
    private readonly KeyValueStore? store;
    private ScreenRect windowed;
    private bool fullscreen;

    public WindowPlacer(KeyValueStore? store) => this.store = store;

    /// <summary>Called once the window is open.</summary>
    public void Apply(WindowPlacement start)
    {
        var (x, y, width, height) = PlacementClamp.Fit(start, Monitors());
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        if (x is not null && y is not null) Raylib.SetWindowPosition(x.Value, y.Value);
        Remember();
        // Borderless over the whole monitor: no video mode change, the UI scales to the size.
        if (start.Fullscreen) Toggle();
    }

    /// <summary>The window is in full screen now.</summary>
    public bool FullScreen => fullscreen;

    /// <summary>
    /// Called at the start of each frame: the full-screen keys (or the game's own switch,
    /// <paramref name="requested"/>), and the windowed place to come back to;
    /// <paramref name="beforeChange"/> runs before the window is changed.
    /// </summary>
    public void BeginFrame(Action beforeChange, bool requested = false)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (requested || Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            if (!fullscreen) Remember();
            beforeChange();
            Toggle();
        }
        else if (!fullscreen) Remember();
    }

    /// <summary>Before the window closes: puts the placement into the store, if this run keeps one, and leaves full screen.</summary>
    public void Close()
    {
        if (store is not null) new WindowPlacement { X = windowed.X, Y = windowed.Y, Width = windowed.Width, Height = windowed.Height, Fullscreen = fullscreen }.Keep(store);
        // The library keeps its full-screen flag past the window; a later window in this process must start windowed.
        if (fullscreen) Toggle();
    }

    private void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    private void Remember()
    {
        var p = Raylib.GetWindowPosition();
        windowed = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }
}
