/*
 * Supplies the panel tests with a recording panel and a small world to put it in. RecordingPanel
 * turns each handler call into a line of text and makes the protected lookups and easing of
 * BasePanel callable. PanelWorld builds a canvas outside the world; a test fills it using Box and
 * Button, calls Open once to add it whole, and then drives it with Click and Step.
 */
using System.Numerics;
using Ringfire.Engine.Core;
using Ringfire.Engine.Hosting;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.scenes.art;
using Ringfire.Game.ui;

namespace Ringfire.Game.Tests.ui;

/// <summary>A panel that records what reaches its handlers and opens its lookups to the test.</summary>
public sealed class RecordingPanel : BasePanel
{
    /// <summary>
    /// Lines stand in order of arrival as kind, name and value; tests compare them literally, so a
    /// change of wording breaks them.
    /// </summary>
    public readonly List<string> Calls = new();

    public override void ShowMe() => SceneObject.SetActive(true);

    public override void HideMe() => SceneObject.SetActive(false);

    protected override void OnClick(string btnName) => Calls.Add("click " + btnName);

    protected override void OnValueChanged(string toggleName, bool value) => Calls.Add($"toggle {toggleName} {value}");

    protected override void OnValueChanged(string inputFieldName, string value) => Calls.Add($"text {inputFieldName} {value}");

    protected override void OnSelect(string inputFieldName, string value) => Calls.Add($"select {inputFieldName} {value}");

    public T? Control<T>(string name) where T : Component => GetControl<T>(name);

    public void Ease(string name, bool isShow, Action? done = null) => DoEaseAction<Image>(name, isShow, done);
}

/// <summary>
/// An empty world with an event system and a 1080 × 1920 canvas that is built whole (as a scene
/// from the editor is) and added with <see cref="Open"/>.
/// </summary>
public sealed class PanelWorld : IDisposable
{
    public PanelWorld()
    {
        Host = new HeadlessHost(new WorldOptions());
        World.CreateObject("EventSystem").AddComponent(new EventSystem());
        // Built directly and not through World.CreateObject, so nothing on it wakes before Open.
        Canvas = new SceneObject("UICanvas");
        Canvas.AddComponent(new RectTransform());
        Canvas.AddComponent(new Canvas { ReferenceWidth = 1080f, ReferenceHeight = 1920f });
        Canvas.AddComponent(new GraphicRaycaster());
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Canvas { get; }

    /// <summary>
    /// Has to come after the controls are in place: a panel collects them when it wakes and does
    /// not look again.
    /// </summary>
    public void Open() => World.Add(Canvas);

    public void Step(int frames = 1) => Host.Step(frames);

    public static SceneObject Box(string name, SceneObject parent, Vector2 at, Vector2? size = null)
    {
        var o = UiKit.Rect(name, parent, UiKit.Centre, at, size ?? new Vector2(240f, 120f));
        // Gives the box the Image that Button and the input fields fetch as their target graphic.
        UiKit.Panel(o, Color.White);
        return o;
    }

    public static Button Button(string name, SceneObject parent, Vector2 at)
    {
        var o = Box(name, parent, at);
        return o.AddComponent(new Button { TargetGraphic = o.GetComponent<Image>() });
    }

    public void Click(Component widget)
    {
        Host.Input.ClickNext(widget);
        // ClickNext only schedules the click; the two frames deliver it, so callers can check the
        // result straight away.
        Step(2);
    }

    public void Dispose() => Host.Dispose();
}
