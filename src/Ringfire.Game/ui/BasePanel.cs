using System.Numerics;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Scene;
using Ringfire.Engine.Tweens;
using Ringfire.Engine.UI;

namespace Ringfire.Game.ui;

/// <summary>
/// The base of every panel: when it wakes it collects the controls on its active objects by
/// object name and binds clicks, toggles, text changes and selections to handlers that get that name.
/// </summary>
public abstract class BasePanel : Behaviour
{
    private readonly Dictionary<string, List<Component>> controlDic = new();

    protected override void Wake()
    {
        foreach (var kind in ControlKinds.All)
            FindChildrenControl(kind);
    }

    public abstract void ShowMe();

    public abstract void HideMe();

    protected virtual void OnClick(string btnName) { }

    protected virtual void OnValueChanged(string toggleName, bool value) { }

    protected virtual void OnValueChanged(string inputFieldName, string value) { }

    protected virtual void OnSelect(string inputFieldName, string value) { }

    /// <summary>The first collected control of that name that is a <typeparamref name="T"/>, or null.</summary>
    protected T? GetControl<T>(string contorlName) where T : Component
    {
        if (!controlDic.TryGetValue(contorlName, out var list)) return null;
        foreach (var c in list)
            if (c is T t) return t;
        return null;
    }

    /// <summary>
    /// Pops the named control in (from scale 0, overshooting to 1) or out (to 0) over 0.4 s;
    /// <paramref name="callBack"/> runs once at the end. A missing control is warned about and the
    /// callback runs at once, so a panel that hides through it still hides.
    /// </summary>
    protected virtual void DoEaseAction<T>(string gameObjName, bool isShow, Action? callBack = null) where T : Component
    {
        var control = GetControl<T>(gameObjName);
        if (control is null)
        {
            Log.Warning($"{GetType().Name} on \"{SceneObject.Name}\": no {typeof(T).Name} \"{gameObjName}\" to pop {(isShow ? "in" : "out")}");
            callBack?.Invoke();
            return;
        }
        Tween tween;
        if (isShow)
        {
            control.Transform.LocalScale = Vector3.Zero;
            tween = control.Transform.TweenScale(new Vector3(1f, 1f, 0f), 0.4f).SetEase(Ease.OutBack);
        }
        else
        {
            tween = control.Transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack);
        }
        if (callBack is not null) tween.OnComplete(callBack);
    }

    private void FindChildrenControl(ControlKind kind)
    {
        foreach (var control in SceneObject.GetComponentsInChildren<Component>())
        {
            if (!kind.Matches(control)) continue;
            string name = control.SceneObject.Name;
            if (controlDic.TryGetValue(name, out var list)) list.Add(control);
            else controlDic.Add(name, new List<Component> { control });
            Bind(control, name);
        }
    }

    private void Bind(Component control, string name)
    {
        switch (control)
        {
            case Button button:
                button.Clicked += () => OnClick(name);
                break;
            case Toggle toggle:
                toggle.ValueChanged += v => OnValueChanged(name, v);
                break;
            case InputField field when !ControlKinds.IsRich(field):
                field.TextChanged += t => OnValueChanged(name, t);
                break;
            case InputField field:
                field.TextChanged += t => OnValueChanged(name, t);
                field.Selected += t => OnSelect(name, t);
                break;
        }
    }
}
