using System.Diagnostics;
using Raylib_cs;

// Opens a 540 × 960 window, clears and presents one frame, and prints how long after the
// process started that frame was presented.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
using (var process = Process.GetCurrentProcess())
    Console.WriteLine($"first frame presented {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the process started");
Raylib.CloseWindow();
