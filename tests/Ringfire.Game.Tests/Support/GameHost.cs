using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Storage;
using Ringfire.Game.scenes;

namespace Ringfire.Game.Tests.Support;

/// <summary>
/// The main scene in a headless host, on a data folder of its own (deleted at the end unless kept
/// for a restart), with the shipped assets beside the tests.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly bool ownsFolder;

    public GameHost(string? dataDirectory = null, Action<KeyValueStore>? seedStore = null, Action<World>? beforeLoad = null, float hitPoints = 1000000f, string? assetsPath = null)
    {
        // The worked examples of the game's rules use the class default of a million hit points.
        MonsterTuning.MaxHp = MonsterTuning.StartHp = hitPoints;
        ownsFolder = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "ringfire-game-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldOptions { DataDirectory = DataDirectory, AssetsPath = assetsPath ?? Path.Combine(AppContext.BaseDirectory, "Assets") });
        seedStore?.Invoke(World.Store);
        beforeLoad?.Invoke(World);
        World.LoadScene(MainScene.Build);
    }

    public string DataDirectory { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
