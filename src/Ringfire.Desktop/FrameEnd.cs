using Raylib_cs;
using Ringfire.Desktop.Rendering;

namespace Ringfire.Desktop;

/// <summary>
/// Ends a drawn frame as the library's EndDrawing does (what is batched is drawn, the picture
/// shown, the window's events read), without its capture keys: F12 would write screenshotNNN.png
/// and Ctrl+F12 screenrecNNN.gif into the working directory, beside whatever the player keeps
/// there; the game's own F12 screenshot goes to the data folder. EndDrawing's frame timing
/// (GetFrameTime, the cap of SetTargetFPS) is left out too: every loop here keeps its own time.
/// </summary>
public static class FrameEnd
{
    /// <summary>A frame was handed to the driver by <see cref="PresentLater"/> and not shown yet.</summary>
    public static bool ShowPending { get; private set; }

    public static void Present()
    {
        ShowDue();
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Hands the frame to the driver and reads the window's events, but shows it only at
    /// <see cref="ShowDue"/>: the swap waits for a software renderer to finish the picture, and
    /// the next step can run meanwhile.
    /// </summary>
    public static void PresentLater()
    {
        ShowDue();
        GlQueue.Flush();
        Raylib.PollInputEvents();
        ShowPending = true;
    }

    /// <summary>Shows the frame <see cref="PresentLater"/> left, if any; before anything draws into the back buffer or changes the window.</summary>
    public static void ShowDue()
    {
        if (!ShowPending) return;
        ShowPending = false;
        Raylib.SwapScreenBuffer();
    }
}
