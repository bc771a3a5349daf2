using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Storage;
using Ringfire.Game.autoplay;
using Ringfire.Game.scenes.tuning;
using Ringfire.Game.scenes.wiring;

namespace Ringfire.Bench;

/// <summary>
/// The late game at full load: a store seeded with every ring full (7 soldiers on each of the
/// four) and a billion in money, the bot playing, and a monster whose full hit points the scene
/// raises so far that it is never beaten. With <c>fresh</c>: a new game from an empty store.
/// </summary>
public sealed class FullLoad : IDisposable
{
    /// <summary>Hit points no run of the benchmarks gets through.</summary>
    public const float UnbeatenHp = 1e15f;

    private readonly string dataDirectory;

    public FullLoad(bool fresh = false)
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "ringfire-load-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldOptions
        {
            DataDirectory = dataDirectory,
            AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets"),
        });
        var options = new GameOptions();
        if (!fresh)
        {
            Seed(World.Store);
            options = options with { MaxHp = UnbeatenHp, StartHp = UnbeatenHp };
        }
        World.LoadScene(AutoPlay.Around(MainScene.With(options), Host.Input, Stats));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>What the bot saw.</summary>
    public AutoPlayStats Stats { get; } = new();

    /// <summary>Full rings and money to spare.</summary>
    public static void Seed(KeyValueStore store)
    {
        for (int tier = 0; tier < 4; tier++) store.SetInt("PilotLevel_" + tier, 7);
        store.SetFloat("MoneyValue", 1e9f);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
