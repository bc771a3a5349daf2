using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Resources;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Storage;
using Ringfire.Engine.UI;
using Ringfire.Game.levels;
using Ringfire.Game.progress;
using Ringfire.Game.scenes.wiring;
using Ringfire.Game.ui;
using Ringfire.TestSupport;

namespace Ringfire.Game.Tests.levels;

/// <summary>
/// The level harness scene in a headless host, on a data folder of its own, with the shipped
/// assets; optionally with an order document of its own under "Xml/LevelOrder9" and a seeded store.
/// The sequencer's static listeners are cleared at the end, as a new process would have them.
/// </summary>
public sealed class HarnessWorld : IDisposable
{
    public const int OwnOrderId = 9;

    private readonly TempFolder folder = new("ringfire-harness");

    public HarnessWorld(string? orderXml = null, Action<KeyValueStore>? seedStore = null)
    {
        LevelManager.OnLevelComplete = null;
        LevelManager.OnLevelFail = null;
        Host = new HeadlessHost(new WorldOptions { DataDirectory = folder.Path, AssetsPath = Path.Combine(AppContext.BaseDirectory, "Assets") });
        seedStore?.Invoke(World.Store);
        if (orderXml is not null) World.Resources.Register("Xml/LevelOrder" + OwnOrderId, new TextAsset("LevelOrder" + OwnOrderId, orderXml));
        World.LoadScene(HarnessScene.With(orderXml is null ? 1 : OwnOrderId));
    }

    public LogCapture Logged { get; } = new();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Engine.Input.ScriptedInput Input => Host.Input;

    public LevelManager Levels => LevelManager.Instance;

    public LevelOrder Order => World.FindFirst<LevelOrder>()!;

    /// <summary>The level objects under "Levels" that have not been destroyed.</summary>
    public IReadOnlyList<SceneObject> LevelObjects => World.Find("Levels")!.Children.Where(c => !c.IsDestroyed).ToList();

    public int? StoredLevel => World.Store.HasKey(ProgressKeys.LevelNumber) ? World.Store.GetInt(ProgressKeys.LevelNumber) : null;

    public SceneObject Panel(string name) => UIManager.Instance.panelDic[name].SceneObject;

    /// <summary>The first button of that name below the canvas, active or not.</summary>
    public Button Button(string name) =>
        World.Find("UICanvas")!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Clicks a button through the pointer (press, then release on the next frame) and runs both frames.</summary>
    public void Click(string button)
    {
        var b = Button(button);
        Input.ClickNext(b);
        Step(2);
    }

    public void Dispose()
    {
        LevelManager.OnLevelComplete = null;
        LevelManager.OnLevelFail = null;
        Logged.Dispose();
        Host.Dispose();
        folder.Dispose();
    }
}
