using Ringfire.Desktop;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Storage;
using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.wiring;

namespace Ringfire.WindowBench;

/// <summary>The game at full load in the window: every ring full (7/7/7/7), money to spare, the bot playing, no frame cap.</summary>
internal static class FullLoad
{
    public const int PerRing = 7;
    public const float Money = 1e9f;

    /// <summary>Writes saved progress with full rings and <see cref="Money"/> into <paramref name="dataDir"/>.</summary>
    public static void Seed(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "progress.db");
        foreach (var f in new[] { file, file + "-wal", file + "-shm" }) File.Delete(f);
        using var store = new KeyValueStore(file);
        for (int t = 0; t < 4; t++) store.SetInt("PilotLevel_" + t, PerRing);
        store.SetFloat("MoneyValue", Money);
    }

    /// <summary>
    /// Plays <paramref name="frames"/> uncapped frames; the frame times and what the last frame
    /// drew. With <paramref name="fixedClock"/> every frame stands for 1/60 s, so that the same
    /// frame of two runs shows the same moment of the game (for comparing pictures).
    /// <paramref name="smoothEdges"/> and <paramref name="antialias"/> choose the edge smoothing as the game's options do.
    /// </summary>
    public static (FrameStats Stats, string Summary) Run(string dataDir, int width, int height, int frames, string? screenshot, bool fixedClock, bool smoothEdges, bool antialias)
    {
        Seed(dataDir);
        using var world = new World(new WorldOptions
        {
            DataDirectory = dataDir,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets"),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        var bot = new ScriptedInput();
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Width = width,
            Height = height,
            Fps = 0,
            Clock = fixedClock ? new FixedFrameClock() : null,
            Frames = frames,
            ScreenshotPath = screenshot,
            InputOverride = bot,
            Mute = true,
            SmoothEdges = smoothEdges,
            Antialias = antialias,
            Scene = AutoPlay.Around(MainScene.Build, bot, new AutoPlayStats()),
        });
        int exit = host.Run();
        if (exit != 0) throw new InvalidOperationException($"the game's window run ended with exit code {exit}");
        return (host.Stats, $"{host.LastShapes} shapes, {host.LastParticles} particles, {host.LastWidgets} widgets");
    }
}
