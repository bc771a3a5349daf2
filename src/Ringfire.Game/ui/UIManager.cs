using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.UI;
using Ringfire.Game.services;

namespace Ringfire.Game.ui;

/// <summary>The registry of the panels under the canvas, by the names of their objects.</summary>
public class UIManager : MonoSingletonManager<UIManager>
{
    public Dictionary<string, BasePanel> panelDic = new();

    /// <summary>The root under which panels are searched; set in the scene.</summary>
    public RectTransform? canvas;

    protected override void Wake()
    {
        base.Wake();
        if (canvas is null) return;
        foreach (var panel in canvas.SceneObject.GetComponentsInChildren<BasePanel>(includeInactive: true))
        {
            string name = panel.SceneObject.Name;
            if (panelDic.ContainsKey(name))
            {
                Log.Error($"UIManager: a second panel is named \"{name}\" ({panel.SceneObject.Path}); the panels after it are not registered");
                break;
            }
            panelDic.Add(name, panel);
        }
    }

    /// <summary>The panel registered under the class name of <typeparamref name="T"/>, or null.</summary>
    public T? GetPanel<T>() where T : BasePanel => GetPanel<T>(typeof(T).Name);

    /// <summary>The panel registered under <paramref name="panelName"/> if it is a <typeparamref name="T"/>, or null.</summary>
    public T? GetPanel<T>(string panelName) where T : BasePanel =>
        panelDic.TryGetValue(panelName, out var panel) ? panel as T : null;

    /// <summary>Appends an entry for <paramref name="type"/> to the control's event trigger (made if it has none).</summary>
    public static void AddCustomEventListener(Component control, UiEventType type, Action<UiEventData> callBack)
    {
        var trigger = control.SceneObject.GetComponent<EventTrigger>() ?? control.SceneObject.AddComponent(new EventTrigger());
        trigger.Add(type, callBack);
    }
}
