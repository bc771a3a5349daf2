/*
 * Runs a drawing loop on the calling thread, which stays blocked until the message ends, then
 * closes the window. The text is broken into lines once, before the loop, and each frame redraws
 * them.
 */
using Raylib_cs;

namespace Ringfire.Desktop;

/// <summary>A small window that shows one message until it is closed, clicked, a key is pressed, or some seconds pass.</summary>
public static class MessageWindow
{
    /// <summary>Shows <paramref name="text"/>; false when no window could be opened.</summary>
    public static bool Show(string title, string text, double seconds = 10)
    {
        const int width = 520, height = 150, size = 18;
        if (DisplayProbe.Problem() is not null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            // Measured only now because the default font is loaded when the window opens; 520 - 40
            // leaves 480 pixels, a 20 pixel margin each side.
            var lines = Wrap(text, width - 40, size);
            var start = Raylib.GetTime();
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(34, 40, 52, 255));
                // Rows start at 24, 48, 72 and 96; the hint sits at 120, so four lines fit above
                // it.
                for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 20, 24 + i * (size + 6), size, Color.RayWhite);
                Raylib.DrawText("(any key or click closes this)", 20, height - 30, 14, Color.LightGray);
                FrameEnd.Present();
                Raylib.WaitTime(1.0 / 30.0);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        // True however the message ended: key, click, close or timeout.
        return true;
    }

    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            // A word too wide by itself still gets its own line, uncut; the length check keeps an
            // empty line from being added before it.
            if (line.Length > 0 && Raylib.MeasureText(tried, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
