namespace Ringfire.Engine.Core;

/// <summary>How a world is set up: where its data lives, its seed, its screen.</summary>
public sealed class WorldOptions
{
    /// <summary>The folder of shipped data (the one that holds Resources/ and StreamingAssets/).</summary>
    public string? AssetsPath { get; set; }

    /// <summary>The writable data folder (saved progress, log, analytics, screenshots).</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Screen size in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;
}
