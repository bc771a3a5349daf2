/*
 * Carries the parsed options, fixed once built, from the argument reader to Program.Run and the
 * code it starts. The initial values double as the fallbacks: PlainArguments.Read makes an empty
 * instance and copies from it what the command line left out.
 */
namespace Ringfire;

/// <summary>What the command line asked for.</summary>
internal sealed record RunSettings
{
    public bool Headless { get; init; }
    public int Frames { get; init; }
    /// <summary>
    /// Seconds per frame for the fixed clock of a headless run; WindowRun passes Fps on instead.
    /// </summary>
    public float FrameTime { get; init; } = 1f / 60f;
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public string? ReportPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public int Fps { get; init; } = 60;
    public string? ScreenshotPath { get; init; }
    public bool Stats { get; init; }
    public bool Dev { get; init; }
    public string Scene { get; init; } = "game";
    public bool Showcase { get; init; }
    public bool Autoplay { get; init; }
    public bool Antialias { get; init; }
    public bool SmoothEdges { get; init; } = true;
    public bool Verbose { get; init; }
    public string? ExportPath { get; init; }
    /// <summary>
    /// Looked at after ExportPath, so with both set only the export runs.
    /// </summary>
    public string? ImportPath { get; init; }

    /// <summary>--width, --height or --fullscreen was given: this run neither uses nor keeps the remembered window.</summary>
    public bool WindowGiven { get; init; }
}
