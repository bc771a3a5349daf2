using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Storage;
using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.scenes.wiring;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.Support;

/// <summary>
/// The main scene in a headless host, on a data folder of its own (deleted at the end unless kept
/// for a restart), with the shipped assets beside the tests; with <c>autoplay</c>, the bot plays it
/// through the host's input and writes to <see cref="Stats"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The worked examples of the game's rules use the class default of a million hit points.</summary>
    public static GameOptions Examples => new() { MaxHp = 1000000f, StartHp = 1000000f };

    private readonly TempFolder? ownFolder;

    public GameHost(string? dataDirectory = null, Action<KeyValueStore>? seedStore = null, Action<World>? beforeLoad = null, GameOptions? options = null, bool autoplay = false,
        int seed = 1, string? assetsPath = null)
    {
        if (dataDirectory is null) ownFolder = new TempFolder("ringfire-game");
        DataDirectory = dataDirectory ?? ownFolder!.Path;
        Host = new HeadlessHost(new WorldOptions { DataDirectory = DataDirectory, AssetsPath = assetsPath ?? Path.Combine(AppContext.BaseDirectory, "Assets"), Seed = seed });
        seedStore?.Invoke(World.Store);
        beforeLoad?.Invoke(World);
        var build = MainScene.With(options ?? Examples);
        if (autoplay)
        {
            Stats = new AutoPlayStats();
            build = AutoPlay.Around(build, Host.Input, Stats);
        }
        World.LoadScene(build);
    }

    /// <summary>What the bot saw, when it plays.</summary>
    public AutoPlayStats? Stats { get; }

    public string DataDirectory { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        ownFolder?.Dispose();
    }
}
