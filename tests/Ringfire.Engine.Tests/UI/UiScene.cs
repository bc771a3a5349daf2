using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Input;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;

namespace Ringfire.Engine.Tests.UI;

/// <summary>A world with one canvas ("UICanvas", 1080 × 1920 reference) and an event system, stepped by a headless host.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new WorldOptions());
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Canvas = World.CreateCanvas("UICanvas");
        EventSystem = World.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public EventSystem EventSystem { get; }

    public SceneObject Root => Canvas.SceneObject;

    public ScriptedInput Input => Host.Input;

    /// <summary>A 200 × 100 button (with its image) placed by its centre's offset from the canvas centre.</summary>
    public Button Button(string name, Vector2 fromCentre, SceneObject? parent = null) =>
        World.CreateButton(name, parent ?? Root, new Vector2(200f, 100f), null, fromCentre);

    /// <summary>An image placed by its centre's offset from the canvas centre.</summary>
    public Image Image(string name, Vector2 fromCentre, Vector2 size, SceneObject? parent = null) =>
        World.CreateWidget<Image>(name, parent ?? Root, size, null, fromCentre);

    /// <summary>The names of the objects hit at a screen point, in the order the ray-caster lists them.</summary>
    public string HitsAt(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        var data = new PointerEventData(EventSystem) { Position = screen, PressPosition = screen };
        Root.GetComponent<GraphicRaycaster>()!.Raycast(data, results);
        return string.Join(",", results.Select(r => r.SceneObject!.Name));
    }

    public void Dispose() => Host.Dispose();
}
