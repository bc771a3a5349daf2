using Raylib_cs;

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
    public static void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }
}
